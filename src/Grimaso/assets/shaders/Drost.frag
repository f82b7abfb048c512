// Drost: Intensity = how much the repeats spiral; Speed = speed of the zoom (0 holds still); Value3 = how much smaller each repeat is; Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Intensity;
uniform float Speed;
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

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);

    // The copies nest towards a point low in the middle, as a photo held in front of the chest.
    vec2 anchor = vec2(0.5, 0.25);
    vec2 d = (uv - anchor) * aspect;
    float r = max(length(d), 1e-5);
    d = rotate(d, Intensity * 0.9 * log(r)) / aspect;

    // Each copy is 1 / ratio the size of the one around it; the zoom loops seamlessly.
    float ratio = 1.6 + 1.4 * max(Value3, 0.05);
    float zoom = pow(ratio, fract(time * Speed * 0.2));
    d /= zoom;

    // The deepest copy this pixel falls in.
    vec2 room = vec2(d.x > 0.0 ? (1.0 - anchor.x) : anchor.x, d.y > 0.0 ? (1.0 - anchor.y) : anchor.y);
    vec2 fit = room / max(abs(d), vec2(1e-6));
    float level = clamp(floor(log(min(fit.x, fit.y)) / log(ratio)), 0.0, 14.0);
    vec2 q = anchor + d * pow(ratio, level);
    vec3 c = texture(texture0, clamp(q, 0.0, 1.0)).rgb;

    // Every copy in a thin white frame with a soft shadow, so the nesting reads.
    float edge = min(min(q.x, 1.0 - q.x), min(q.y, 1.0 - q.y));
    float framePx = 0.012;
    c = mix(c, vec3(0.96), step(edge, framePx) * step(0.5, level + 0.5 * step(1.0, zoom - 1e-4)));
    c *= 1.0 - 0.25 * smoothstep(framePx * 3.0, framePx, edge) * step(framePx, edge);

    if (Value4 < 1.0)
    {
        c = mix(texture(texture0, uv).rgb, c, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
