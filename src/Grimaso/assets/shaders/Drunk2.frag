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

// Cosine and sine together, to about 0.001: a parabola per half turn, refined once. Much cheaper
// than the built-ins on a software renderer, and plenty for turning a picture.
vec2 cosSin(float a)
{
    vec2 x = vec2(a + 1.5707963, a);
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    vec2 y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

vec2 rotate(vec2 p, float a)
{
    vec2 cs = cosSin(a);
    return vec2(cs.x * p.x - cs.y * p.y, cs.y * p.x + cs.x * p.y);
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
