// SquareTwist: CenterX = horizontal position of the centre (0 left, 1 right); CenterY = vertical position of the centre (0 bottom, 1 top); Distortion = how far the middle turns (radians at the centre); Size = half width of the twisted square.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float CenterX;
uniform float CenterY;
uniform float Distortion;
uniform float Size;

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
    vec2 centre = vec2(CenterX, CenterY);
    vec2 d = (uv - centre) * aspect;

    // Square rings: the closer to the centre, the further each ring is turned.
    float m = max(abs(d.x), abs(d.y));
    float halfWidth = max(Size, 1e-3);
    float f = clamp(1.0 - m / halfWidth, 0.0, 1.0);
    float rings = 7.0;
    float ring = ceil(f * rings) / rings;
    float angle = Distortion * ring * (1.0 + 0.1 * cosSin(time * 1.2).y);
    vec2 q = centre + rotate(d, angle) / aspect;
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 c = texture(texture0, q).rgb;

    // Each ring a shade apart, with a thin dark seam, like stacked frames.
    float inRing = fract(f * rings);
    float seam = f > 0.0 ? smoothstep(0.0, 0.06, inRing) * smoothstep(1.0, 0.94, inRing) : 1.0;
    c *= (f > 0.0 ? 0.92 + 0.08 * mod(ceil(f * rings), 2.0) : 1.0) * mix(0.55, 1.0, seam);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
