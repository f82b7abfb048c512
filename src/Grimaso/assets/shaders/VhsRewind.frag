// VhsRewind: Cryptage = how hard the tape scrambles: the roll speed and the sideways tearing; Parasite = how many interference bands cross the picture; Parasite2 = fineness of the grain noise; WhiteParasite = amount of white snow.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Cryptage;
uniform float Parasite;
uniform float Parasite2;
uniform float WhiteParasite;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    vec2 uv = fragTexCoord;
    float t = time;

    // The tape rolls: the picture runs upwards, the seam a dark, noisy bar.
    float rolled = fract(uv.y + t * 0.3 * Cryptage);
    float seam = smoothstep(0.06, 0.0, rolled) + smoothstep(0.97, 1.0, rolled);

    // Lines tear sideways, hard in the interference bands.
    float line = floor(uv.y * 180.0);
    float tear = (hash(vec2(line, floor(t * 24.0))) - 0.5) * 0.025 * Cryptage;
    tear += sin(uv.y * 11.0 + t * 9.0) * 0.01 * Cryptage;
    float band = smoothstep(0.92, 1.0, sin((uv.y + t * 0.55) * max(Parasite, 0.0) * 3.0));
    tear += band * 0.06 * (hash(vec2(line, floor(t * 30.0) + 7.0)) - 0.3);
    vec2 q = vec2(uv.x + tear, rolled);

    // Colour smears apart on a worn tape.
    vec3 c;
    c.r = texture(texture0, q + vec2(0.006, 0.0)).r;
    c.g = texture(texture0, q).g;
    c.b = texture(texture0, q - vec2(0.006, 0.0)).b;
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(l), c, 0.8) * vec3(1.03, 0.98, 1.06);

    // Grain as fine as Parasite2 says, bright interference lines and white snow.
    float cells = clamp(Parasite2 * 16.0, 1.0, resolution.x);
    float grain = hash(floor(uv * cells) + floor(t * 30.0) * 1.37);
    c += (grain - 0.5) * 0.2;
    c += band * 0.35 * hash(vec2(floor(uv.x * 200.0), line + floor(t * 20.0)));
    float snow = hash(floor(uv * resolution * 0.5) + fract(t * 7.0) * 311.0);
    c = mix(c, vec3(0.95), step(1.0 - 0.02 * WhiteParasite * (1.0 + 3.0 * band), snow));
    c = mix(c, vec3(0.08) + grain * 0.3, clamp(seam, 0.0, 1.0));
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
