// Twist: CenterX = horizontal position of the centre (0 left, 1 right); CenterY = vertical position of the centre (0 bottom, 1 top); Distortion = how far the middle turns (radians at the centre); Size = radius of the twisted disc.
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

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 centre = vec2(CenterX, CenterY);
    vec2 d = (uv - centre) * aspect;
    float radius = max(0.4 * Size, 1e-3);

    // Full turn at the centre, none at the rim; the disc breathes a little, on a wave of parabolas
    // that looks like a sine and is cheaper to work out.
    float wave = fract(time * 0.2228) * 2.0 - 1.0;
    float breathe = 1.0 + 0.48 * wave * (1.0 - abs(wave));
    float f = max(1.0 - length(d) / radius, 0.0);
    vec2 cs = cosSin(Distortion * breathe * f * f);
    vec2 q = centre + vec2(cs.x * d.x - cs.y * d.y, cs.y * d.x + cs.x * d.y) / aspect;
    q = 1.0 - abs(1.0 - abs(q));
    finalColor = vec4(texture(texture0, q).rgb, 1.0);
}
