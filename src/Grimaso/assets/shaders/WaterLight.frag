// WaterLight: Size = size of the light cells and ripples; Alpha = strength of the light and the refraction; Distance = depth of the water: how far the ripples bend the picture; Speed = speed of the water (negative runs backwards).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Size;
uniform float Alpha;
uniform float Distance;
uniform float Speed;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float t = time * Speed;
    float cells = 9.0 / max(Size, 0.2);
    vec2 p = uv * aspect * cells;

    // The water's surface: a few crossing waves; its slope bends the picture.
    vec2 slope = vec2(
        cos(p.x + t * 1.3) + 0.8 * cos((p.x + p.y) * 0.8 + t * 1.7) + 0.6 * cos(p.x * 1.7 - p.y * 0.6 - t * 1.1),
        -sin(p.y * 1.2 - t * 1.1) * 1.2 + 0.8 * cos((p.x + p.y) * 0.8 + t * 1.7) - 0.36 * cos(p.x * 1.7 - p.y * 0.6 - t * 1.1));
    vec2 bend = slope * Alpha * Distance * 0.004 / aspect;
    vec3 c = texture(texture0, uv + bend).rgb;

    // Caustics: a web of bright lines where the waves focus the light.
    vec2 q = p * 1.3;
    q += 0.7 * vec2(sin(q.y * 1.3 + t), sin(q.x * 1.1 - t * 0.9));
    q += 0.45 * vec2(sin(q.y * 2.1 - t * 1.2), sin(q.x * 1.9 + t * 1.3));
    float caustic = exp(-abs(sin(q.x * 1.6)) * 7.0) + exp(-abs(sin(q.y * 1.6)) * 7.0);

    float a = clamp(Alpha, 0.0, 1.0);
    vec3 water = c * mix(vec3(1.0), vec3(0.82, 0.95, 1.05), a) + vec3(0.75, 0.95, 1.0) * caustic * a * 1.1;
    finalColor = vec4(clamp(water, 0.0, 1.0), 1.0);
}
