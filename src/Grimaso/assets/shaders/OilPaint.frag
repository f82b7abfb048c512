// OilPaint: Value = brush size (and how far the paint runs).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;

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

// Mean and spread of one quarter round the point (the point itself and two samples in it): the
// calmest quarter wins, which flattens areas into patches and keeps the edges between them.
void quarter(vec2 uv, vec3 centre, vec2 dir, vec2 reach, inout vec3 best, inout float calm)
{
    vec3 a = texture(texture0, uv + dir * reach * vec2(1.0, 0.35)).rgb;
    vec3 b = texture(texture0, uv + dir * reach * vec2(0.35, 1.0)).rgb;
    vec3 mean = (a + b + centre) / 3.0;
    vec3 spread = (a - mean) * (a - mean) + (b - mean) * (b - mean) + (centre - mean) * (centre - mean);
    float s = spread.r + spread.g + spread.b;
    if (s < calm)
    {
        calm = s;
        best = mean;
    }
}

void main()
{
    vec2 uv = fragTexCoord;
    float brush = max(Value, 0.0);
    vec2 pixel = 1.0 / max(resolution, vec2(1.0));

    // Paint runs down: columns of colour slide, by different lengths, swaying slowly.
    float drip = pow(noise(vec2(uv.x * 38.0, 0.0)), 3.0) * (0.7 + 0.3 * sin(time * 0.8 + uv.x * 40.0));
    vec2 q = uv + vec2(0.0, drip * brush * 0.011);

    // Brush reach in pixels of a 1080-pixel picture, square on the screen.
    vec2 reach = brush * 2.4 / 1080.0 * vec2(resolution.y * pixel.x, 1.0);
    vec3 centre = texture(texture0, q).rgb;
    vec3 best = centre;
    float calm = 1e9;
    quarter(q, centre, vec2(-1.0, -1.0), reach, best, calm);
    quarter(q, centre, vec2(1.0, -1.0), reach, best, calm);
    quarter(q, centre, vec2(-1.0, 1.0), reach, best, calm);
    quarter(q, centre, vec2(1.0, 1.0), reach, best, calm);

    // Canvas weave and brush marks, a little more colour as oils have.
    float weave = 0.97 + 0.03 * sin(uv.x * resolution.x * 1.3) * sin(uv.y * resolution.y * 1.3);
    float strokes = 0.94 + 0.12 * noise(vec2(uv.x * 90.0 - uv.y * 40.0, uv.y * 25.0 + uv.x * 10.0) * 6.0 / max(brush, 0.5));
    float l = dot(best, vec3(0.299, 0.587, 0.114));
    vec3 oil = mix(vec3(l), best, 1.2) * weave * strokes;
    finalColor = vec4(clamp(oil, 0.0, 1.0), 1.0);
}
