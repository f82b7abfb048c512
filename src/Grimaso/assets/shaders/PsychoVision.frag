// PsychoVision: HoleSize = radius of the clear hole in the middle; HoleSmooth = softness of the hole edge; Color1 = hue of the dark bands (in turns round the colour wheel); Color2 = hue of the bright bands (in turns round the colour wheel).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float HoleSize;
uniform float HoleSmooth;
uniform float Color1;
uniform float Color2;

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

vec3 hue(float h)
{
    return clamp(abs(fract(h + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = (uv - 0.5) * aspect;
    float r = length(p);

    // Flame tongues rise round the hole and reach in towards it; they lick the picture upwards too.
    float f1 = noise(vec2(p.x * 9.0, p.y * 3.5 - time * 3.0));
    float f2 = noise(vec2(p.x * 19.0 + 4.0, p.y * 7.0 - time * 5.0));
    float flame = f1 * 0.65 + f2 * 0.35;
    float n = flame;

    float radius = 0.5 * max(HoleSize, 0.0) * (1.0 + 0.04 * sin(time * 2.0));
    float soft = max(0.5 * HoleSmooth, 1.5 / max(resolution.y, 1.0));
    float outside = smoothstep(radius - soft * 0.5, radius + soft * 0.5, r + (n - 0.5) * 0.05);
    vec2 lick = vec2(0.01 * sin(p.y * 18.0 - time * 5.0 + p.x * 4.0), -0.05 * n) * outside;
    vec3 licked = texture(texture0, uv + lick).rgb;
    float l = dot(licked, vec3(0.299, 0.587, 0.114));

    // Bands of the two hues cycle through the brightness levels.
    float band = fract(l * 2.5 - time * 0.45 + n * 0.35);
    vec3 colour = mix(hue(Color1), hue(Color2), smoothstep(0.15, 0.85, abs(band * 2.0 - 1.0)));
    vec3 psycho = colour * (0.2 + 1.25 * l) + pow(l, 3.0) * vec3(1.0, 0.85, 0.45) * 0.9 + vec3(0.03, 0.0, 0.02);

    // Hotter flames turn to the second hue and white.
    float heat = clamp(outside * 1.5 - (1.0 - flame) * 0.8 + 0.1, 0.0, 1.0);
    vec3 hot = mix(hue(Color2 + heat * 0.12), vec3(1.0, 0.96, 0.8), smoothstep(0.8, 1.0, heat));
    vec3 fire = mix(hue(Color1 + heat * 0.06) * heat * 1.4, hot, smoothstep(0.35, 0.85, heat));
    psycho = 1.0 - (1.0 - psycho) * (1.0 - fire * heat);

    vec3 burning = 1.0 - (1.0 - licked) * (1.0 - fire * heat * 0.8);
    finalColor = vec4(clamp(mix(burning, psycho, outside), 0.0, 1.0), 1.0);
}
