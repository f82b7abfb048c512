// Drunk2: Value = how far the view rolls from side to side; Value2 = how much the view swells and shrinks; Value3 = how long the smeared trails are; Value4 = strength of the effect (0 the untouched picture).
#version 330

// What is the same all over the picture is worked out in Drunk2.vert, once per corner.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
noperspective in vec2 centred;
flat in vec2 unstretch;
flat in vec4 turnNow;
flat in vec2 swayNow;
flat in vec4 turnBefore;
flat in vec2 swayBefore;
uniform sampler2D texture0;
uniform float time;
out vec4 finalColor;

uniform float Value2;
uniform float Value4;

// A sine to about 0.001: a parabola per half turn, refined once; cheaper than the built-in here.
vec2 sine(vec2 x)
{
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    vec2 y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

// Where the reeling view looked: turned and swollen, swayed and wobbled, mirrored back in at the edges.
vec2 reel(vec2 p, vec4 turn, vec2 sway, vec2 wobble)
{
    vec2 q = (turn.xy * p.x + turn.zw * p.y + sway + wobble) * unstretch + 0.5;
    return 1.0 - abs(1.0 - mod(q, 2.0));
}

void main()
{
    vec2 p = centred;

    // The view now and a moment ago smear into trails.
    vec2 wobble = Value2 * 0.012 * sine(vec2(p.y * 8.0 + time * 2.0, p.x * 7.0 - time * 1.7));
    vec3 now = texture(texture0, reel(p, turnNow, swayNow, wobble)).rgb;
    vec3 before = texture(texture0, reel(p, turnBefore, swayBefore, wobble)).rgb;
    vec3 c = now * 0.6 + before * 0.4;

    // A queasy tint, darker at the edges of sight.
    c *= vec3(0.98, 1.04, 0.9);
    c *= 1.0 - 0.45 * smoothstep(0.35, 0.85, length(p));

    if (Value4 < 1.0)
    {
        c = mix(texture(texture0, fragTexCoord).rgb, c, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
