// Dream2: Distortion = how far the warp pushes the picture (pixels of a 1080-pixel picture); Speed = speed of the warp (0 holds it still).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Distortion;
uniform float Speed;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float t = time * Speed * 0.2;

    // A slow, rubbery warp of broad swellings.
    vec2 w = vec2(noise(uv * 2.6 + vec2(t, 1.7)), noise(uv * 2.6 + vec2(5.2, -t))) - 0.5;
    vec2 q = uv + w * Distortion / 1080.0 * 6.0;
    q = 1.0 - abs(1.0 - mod(q, 2.0));

    // Soft focus: highlights bloom.
    vec2 o = 7.0 / max(resolution, vec2(1.0)) * (resolution.y / 1080.0);
    vec3 c = texture(texture0, q).rgb;
    vec3 soft = (texture(texture0, q + vec2(o.x, o.y)).rgb + texture(texture0, q - vec2(o.x, -o.y)).rgb) * 0.5;
    vec3 bloom = max(soft - 0.5, 0.0) * 1.4;
    vec3 dream = mix(c, soft, 0.4) + bloom;

    // Pastel colours and a light haze round the edges.
    dream = dream * vec3(1.02, 0.96, 1.06) + vec3(0.05, 0.025, 0.07);
    float r = length((uv - 0.5) * aspect);
    dream = mix(dream, vec3(0.97, 0.9, 1.0), smoothstep(0.4, 0.78, r) * 0.45);
    finalColor = vec4(clamp(dream, 0.0, 1.0), 1.0);
}
