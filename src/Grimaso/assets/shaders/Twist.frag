// Twist: CenterX = horizontal position of the centre (0 left, 1 right); CenterY = vertical position of the centre (0 bottom, 1 top); Distortion = how far the middle turns (radians at the centre); Size = radius of the twisted disc.
#version 330

// The parameters, the running time and the target's size are read in Twist.vert, which works out
// once per corner what the software renderer would otherwise redo for every pixel.
in vec4 fragColor;
noperspective in vec2 fromCentre;
flat in vec2 centre;
flat in vec2 unstretch;
flat in float inverseRadius;
flat in float turn;
uniform sampler2D texture0;
out vec4 finalColor;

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
    // Full turn at the centre, none at the rim; what falls outside the picture is mirrored back in.
    vec2 d = fromCentre;
    float f = max(1.0 - length(d) * inverseRadius, 0.0);
    vec2 cs = cosSin(turn * f * f);
    vec2 q = centre + vec2(cs.x * d.x - cs.y * d.y, cs.y * d.x + cs.x * d.y) * unstretch;
    q = 1.0 - abs(1.0 - abs(q));
    finalColor = vec4(texture(texture0, q).rgb, 1.0);
}
