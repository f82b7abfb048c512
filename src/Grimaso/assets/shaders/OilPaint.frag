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

// The noise above along the line y = 0: the same values for half the hashes.
float noiseAlong(float x)
{
    float i = floor(x), f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(hash(vec2(i, 0.0)), hash(vec2(i + 1.0, 0.0)), f);
}

void main()
{
    vec2 uv = fragTexCoord;
    float brush = max(Value, 0.0);
    vec2 pixel = 1.0 / max(resolution, vec2(1.0));

    // Paint runs down: columns of colour slide, by different lengths, swaying slowly.
    float n = noiseAlong(uv.x * 38.0);
    float drip = n * n * n * (0.7 + 0.3 * sin(time * 0.8 + uv.x * 40.0));
    vec2 q = uv + vec2(0.0, drip * brush * 0.011);

    // Brush reach in pixels of a 1080-pixel picture, square on the screen.
    vec2 reach = brush * 3.0 / 1080.0 * vec2(resolution.y * pixel.x, 1.0);
    // Strokes run along a slowly turning direction. Of each opposite pair of samples the one nearer
    // the middle's colour counts: areas flatten into strokes, edges between them stay.
    float angle = noise(uv * 5.0) * 6.2831853;
    vec2 along = vec2(cos(angle), sin(angle)) * reach;
    vec2 side = vec2(-along.y, along.x) * 0.6;
    vec3 centre = texture(texture0, q).rgb;
    vec3 a1 = texture(texture0, q + along).rgb;
    vec3 a2 = texture(texture0, q - along).rgb;
    vec3 b1 = texture(texture0, q + side).rgb;
    vec3 b2 = texture(texture0, q - side).rgb;
    vec3 pa = dot(a1 - centre, a1 - centre) < dot(a2 - centre, a2 - centre) ? a1 : a2;
    vec3 pb = dot(b1 - centre, b1 - centre) < dot(b2 - centre, b2 - centre) ? b1 : b2;
    vec3 best = (centre + pa * 1.6 + pb) / 3.6;
    best = mix(best, floor(best * 7.0 + 0.5) / 7.0, 0.45);

    // Canvas weave and brush marks, a little more colour as oils have.
    vec2 thread = abs(fract(uv * resolution * 0.2) - 0.5);
    float weave = 0.975 + 0.05 * (thread.x + thread.y - 0.5);
    float strokes = 0.97 + 0.06 * abs(fract(dot(uv * resolution, along / max(length(along), 1e-6)) * 0.05 + angle * 3.0) - 0.5) * 2.0;
    float l = dot(best, vec3(0.299, 0.587, 0.114));
    vec3 oil = mix(vec3(l), best, 1.2) * weave * strokes;
    finalColor = vec4(clamp(oil, 0.0, 1.0), 1.0);
}
