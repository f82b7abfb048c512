// NeonGradient: Switch = 1 neon outlines on black, 0 the picture painted in neon colours (between mixes); Fade = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Switch;
uniform float Fade;

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

vec3 hue(float h)
{
    return clamp(abs(fract(h + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 texel = 1.5 / max(resolution, vec2(1.0));
    vec3 picture = texture(texture0, uv).rgb;
    float l = luma(picture);
    float dx = luma(texture(texture0, uv + vec2(texel.x, 0.0)).rgb) - l;
    float dy = luma(texture(texture0, uv + vec2(0.0, texel.y)).rgb) - l;
    float edge = smoothstep(0.025, 0.2, length(vec2(dx, dy)));

    // A gradient of neon colours drifting across the picture.
    float g = uv.x * 0.55 + uv.y * 0.35 + time * 0.12;
    vec3 neon = hue(g);

    // Outlines glowing on black.
    vec3 lines = neon * edge * 1.7 + vec3(0.02, 0.0, 0.04);

    // The picture painted with neon: dark violet shadows, hot middle tones, light highlights.
    float shift = fract(time * 0.05);
    vec3 low = vec3(0.12, 0.02, 0.3);
    vec3 mid = hue(0.82 + shift + l * 0.25);
    vec3 high = hue(0.3 + shift + l * 0.2) * 0.6 + 0.45;
    vec3 painted = l < 0.5 ? mix(low, mid, l * 2.0) : mix(mid, high, l * 2.0 - 1.0);
    painted += neon * edge * 0.6;

    vec3 effect = mix(painted, lines, clamp(Switch, 0.0, 1.0));
    finalColor = vec4(clamp(mix(picture, effect, clamp(Fade, 0.0, 1.0)), 0.0, 1.0), 1.0);
}
