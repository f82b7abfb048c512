// Drunk2: Value = how far the view rolls from side to side; Value2 = how much the view swells and shrinks; Value3 = how long the smeared trails are; Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;
uniform float Value2;
uniform float Value3;
uniform float Value4;

vec2 rotate(vec2 p, float a)
{
    float c = cos(a), s = sin(a);
    return vec2(c * p.x - s * p.y, s * p.x + c * p.y);
}

// Where the reeling view looked at time t; the wobble is shared by the trails.
vec2 reel(vec2 p, vec2 aspect, float t, vec2 wobble)
{
    float roll = Value * 0.24 * sin(t * 1.1);
    float swell = 1.0 - Value2 * 0.14 * sin(t * 0.8 + 1.0);
    vec2 sway = Value * vec2(0.05 * sin(t * 0.7), 0.025 * cos(t * 0.9));
    vec2 q = rotate(p, roll) * swell + sway + wobble;
    q /= aspect;
    q += 0.5;
    return 1.0 - abs(1.0 - mod(q, 2.0));
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = (uv - 0.5) * aspect;

    // The view now and a moment ago smear into trails.
    float lag = 0.3 * Value3;
    vec2 wobble = Value2 * 0.012 * vec2(sin(p.y * 8.0 + time * 2.0), sin(p.x * 7.0 - time * 1.7));
    vec3 now = texture(texture0, reel(p, aspect, time, wobble)).rgb;
    vec3 before = texture(texture0, reel(p, aspect, time - lag, wobble)).rgb;
    vec3 c = now * 0.6 + before * 0.4;

    // A queasy tint, darker at the edges of sight.
    c *= vec3(0.98, 1.04, 0.9);
    c *= 1.0 - 0.45 * smoothstep(0.35, 0.85, length(p));

    if (Value4 < 1.0)
    {
        c = mix(texture(texture0, uv).rgb, c, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
