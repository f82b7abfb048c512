// Dream2: Distortion = how far the warp pushes the picture (pixels of a 1080-pixel picture); Speed = speed of the warp (0 holds it still).
#version 330

// What varies evenly across the picture, or not at all, is worked out in Dream2.vert, once per corner.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
noperspective in vec2 centred;
noperspective in vec4 noiseAt;
flat in float push;
flat in vec2 softBy;
uniform sampler2D texture0;
out vec4 finalColor;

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

    // A slow, rubbery warp of broad swellings.
    vec2 w = vec2(noise(noiseAt.xy), noise(noiseAt.zw)) - 0.5;
    vec2 q = uv + w * push;
    q = 1.0 - abs(1.0 - mod(q, 2.0));

    // Soft focus: highlights bloom.
    vec2 o = softBy;
    vec3 c = texture(texture0, q).rgb;
    vec3 soft = (texture(texture0, q + vec2(o.x, o.y)).rgb + texture(texture0, q - vec2(o.x, -o.y)).rgb) * 0.5;
    vec3 bloom = max(soft - 0.5, 0.0) * 1.4;
    vec3 dream = mix(c, soft, 0.4) + bloom;

    // Pastel colours and a light haze round the edges.
    dream = dream * vec3(1.02, 0.96, 1.06) + vec3(0.05, 0.025, 0.07);
    float r = length(centred);
    dream = mix(dream, vec3(0.97, 0.9, 1.0), smoothstep(0.4, 0.78, r) * 0.45);
    finalColor = vec4(clamp(dream, 0.0, 1.0), 1.0);
}
