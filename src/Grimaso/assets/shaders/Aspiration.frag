// Aspiration: Value = strength of the suction; PosX = horizontal position of the point (0 left, 1 right); PosY = vertical position of the point (0 bottom, 1 top); Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;
uniform float PosX;
uniform float PosY;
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
    vec2 centre = vec2(PosX, PosY);
    vec2 d = (uv - centre) * aspect;
    float r = length(d);

    // Suction that breathes: the picture is drawn in towards the point, hardest close to it.
    float k = clamp(Value, -1.0, 1.5) * (0.85 + 0.15 * sin(time * 2.2));
    float reach = 1.3;
    float s = min(r / reach, 1.0);
    float pulled = reach * pow(s, max(1.0 - 0.85 * k, 0.1));
    float swirl = k * 0.5 * (1.0 - s) * (1.0 - s);
    vec2 q = centre + rotate(d * (pulled / max(r, 1e-5)), swirl) / aspect;
    if (r >= reach)
    {
        q = uv;
    }

    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 sucked = texture(texture0, q).rgb;
    if (Value4 < 1.0)
    {
        sucked = mix(texture(texture0, uv).rgb, sucked, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(sucked, 0.0, 1.0), 1.0);
}
