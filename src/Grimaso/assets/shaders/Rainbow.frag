// Rainbow: Value = how many rainbow bands there are and how much they wave.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;

vec3 hue(float h)
{
    return clamp(abs(fract(h + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = uv * aspect;
    float v = max(Value, 0.0);

    // The picture sways along with the light.
    vec2 q = uv + vec2(0.0, sin(p.x * 7.0 + time * 2.5) * 0.0035 * v);
    vec3 picture = texture(texture0, q).rgb;

    // Bands of rainbow light across the picture, waving.
    float wave = sin(p.x * 5.0 + time * 2.0) * 0.05 * v + sin(p.y * 3.5 - time * 1.4) * 0.04 * v;
    float band = (p.x * 0.6 + p.y * 0.8) * v * 0.7 + wave - time * 0.25;
    vec3 light = hue(fract(band));
    float shine = 0.55 + 0.45 * sin(band * 6.2831853 * 2.0);

    vec3 lit = 1.0 - (1.0 - picture) * (1.0 - light * 0.5 * shine);
    vec3 result = mix(picture, lit * mix(vec3(1.0), light, 0.3), 0.9);
    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
