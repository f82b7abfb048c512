// ColorGrading: Intensity = how much of our gentle grade is applied (0 the untouched picture).
#version 330

// The grade of GradeTable.Grade, worked out per pixel: a few instructions cost less here than a read of
// a colour table, and a fused program runs it for every read a filter makes of the picture.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float Intensity;
out vec4 finalColor;

// Part of the way to a smoothstep S-curve, with lifted blacks and a soft ceiling:
// 0.012 + (x + (x * x * (3 - 2 x) - x) * 0.18) * 0.978, multiplied out into three steps.
vec3 curve(vec3 x)
{
    x = clamp(x, 0.0, 1.0);
    return 0.012 + x * (0.80196 + x * (0.52812 - 0.35208 * x));
}

vec3 grade(vec3 c)
{
    // A little warmth, then the curve.
    c = curve(c * vec3(1.015, 1.0, 0.98));

    // More colour where there is little, fading out towards the edge of the gamut.
    float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
    float lo = min(c.r, min(c.g, c.b)), hi = max(c.r, max(c.g, c.b));
    c = l + (c - l) * (1.0 + 0.08 * min(1.0, 5.0 * min(lo, 1.0 - hi)));

    // Teal shadows and warm highlights, easing off near black and white.
    float shadow = (1.0 - l) * (1.0 - l), light = l * l;
    // The shift is at most a tenth of the way to black or white, so the colour stays within 0 and 1
    // (as it does after the vibrance, whose boost fades out before the edge): no clamp is needed.
    vec3 shift = vec3(-0.006, 0.002, 0.012) * shadow + vec3(0.012, 0.005, -0.008) * light;
    return c + shift * min(vec3(1.0), 8.0 * min(c, 1.0 - c));
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    finalColor = vec4(mix(c, grade(c), clamp(Intensity, 0.0, 1.0)), 1.0);
}
