// Rain: Fade = brightness of the scene behind the rain (lower is gloomier); Intensity = how much rain falls; DirectionX = slant of the rain (wind from the left is positive); Size = size of the drops and streaks; Speed = speed of the falling rain; Distortion = how much the drops on the lens bend the picture; StormFlashOnOff = lightning flashes (1 on, 0 off).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Fade;
uniform float Intensity;
uniform float DirectionX;
uniform float Size;
uniform float Speed;
uniform float Distortion;
uniform float StormFlashOnOff;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

// Drops on the lens in one grid: each column slides down at its own pace. Returns the bend (xy)
// and the light on the drop (z).
vec3 drops(vec2 p, float cell, float slide, float seed, float density)
{
    vec2 g = p / cell;
    float column = floor(g.x);
    float pace = 0.4 + hash(vec2(column, seed));
    g.y += time * slide * pace;
    vec2 id = floor(g);
    vec2 f = fract(g);
    if (hash(id + seed) > density)
    {
        return vec3(0.0);
    }

    vec2 at = vec2(0.5 + 0.4 * (hash(id.yx + seed) - 0.5), 0.35 + 0.3 * hash(id + seed * 2.0));
    float size = 0.13 + 0.12 * hash(id - seed);
    vec2 l = (f - at) * vec2(1.0, 0.85);
    float r = length(l) / size;
    vec3 result = vec3(0.0);
    if (r < 1.0)
    {
        // A drop is a small lens: it shows the picture round it, upside down.
        vec2 n = l / size;
        result.xy = -n * (2.2 - r * r) * size * 4.0;
        result.z = exp(-length(n - vec2(-0.3, 0.4)) * 7.0) * 0.9 - smoothstep(0.8, 1.0, r) * step(n.y, -0.2) * 0.2;
    }
    else if (abs(l.x) < 0.035 && l.y > 0.0 && l.y < 0.5)
    {
        // The wet trail a drop leaves above it.
        result.xy = vec2(sign(l.x) * 0.3, 0.0);
        result.z = 0.08;
    }

    return result;
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = uv * aspect;
    float px = 1.0 / max(resolution.y, 1.0);
    float size = max(Size, 0.1);
    float density = clamp(Intensity * 0.4, 0.0, 0.85);

    // Drops running down the glass bend the picture behind them.
    vec3 big = drops(p, 0.075 * size, Speed * 1.6, 1.0, density);
    vec2 bend = big.xy * 0.075 * size * Distortion;
    vec3 scene = texture(texture0, uv + bend / aspect).rgb;

    // The storm's gloom, bluish.
    float gloom = clamp(Fade, 0.0, 1.0);
    scene *= (0.12 + 0.88 * gloom) * mix(vec3(0.6, 0.72, 0.95), vec3(1.0), gloom);

    // Lightning: now and then a double flash, and a faint flicker far away.
    float beat = time * 0.6;
    float strike = step(0.45, hash(vec2(floor(beat), 3.0)));
    float f = fract(beat);
    float flash = strike * (exp(-f * 22.0) + 0.6 * exp(-abs(f - 0.13) * 40.0));
    float far = 0.05 * (0.6 + 0.4 * sin(time * 7.3) * sin(time * 3.1)) * uv.y;
    float storm = clamp(StormFlashOnOff, 0.0, 1.0);
    scene += (flash * 0.65 + far) * storm * vec3(0.85, 0.9, 1.0);

    // Rain falling through the air, slanted by the wind, in two depths.
    float rain = 0.0;
    for (int layer = 0; layer < 2; layer++)
    {
        float fl = float(layer);
        float columns = (70.0 + fl * 60.0) / size;
        float x = (uv.x - uv.y * DirectionX * (1.0 - 0.3 * fl)) * columns;
        float column = floor(x);
        float h = hash(vec2(column, fl * 11.0));
        float fall = fract(uv.y * (1.4 + fl) + time * Speed * (7.0 - 2.0 * fl) * (0.7 + 0.6 * h) + h * 10.0);
        float streak = smoothstep(1.3 * px * columns, 0.0, abs(fract(x) - 0.5)) * smoothstep(0.0, 0.03, fall) * smoothstep(0.16, 0.03, fall);
        rain += streak * step(h, Intensity * 0.55) * (0.8 - 0.25 * fl);
    }

    vec3 result = scene + rain * (0.5 + 0.5 * flash * storm) * vec3(0.85, 0.9, 1.0);
    result += big.z * (0.6 + 0.8 * flash * storm);
    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
