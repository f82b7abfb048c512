// HeatDistortion: Distortion = strength of the shimmer and the melting (pixels of a 1080-pixel picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Distortion;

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
    float amount = Distortion / 1080.0;

    // Shimmer rising through the air.
    float n1 = noise(vec2(uv.x * 14.0, uv.y * 9.0 - time * 2.5));
    float n2 = noise(vec2(uv.x * 31.0 + 3.0, uv.y * 17.0 - time * 4.0));
    vec2 shimmer = vec2(n1 - 0.5, n2 - 0.5) * amount * vec2(0.8, 1.2);

    // Melting: columns sag, more towards the bottom, as the heat breathes.
    float sag = noise(vec2(uv.x * 11.0, time * 0.2)) * 0.7 + noise(vec2(uv.x * 29.0, 3.0 + time * 0.3)) * 0.3;
    sag = sag * sag * (0.8 + 0.2 * sin(time * 0.9 + uv.x * 5.0));
    vec2 q = uv + shimmer + vec2(sin(uv.y * 12.0 + time) * amount * 0.5, sag * amount * 14.0 * (1.0 - uv.y * 0.7));
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 c = texture(texture0, q).rgb;
    c *= vec3(1.04, 1.0, 0.95);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
