// FlushDistortion: Value = strength of the swirl and the number of rings.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;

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
    vec2 p = (uv - 0.5) * aspect;
    float r = length(p);
    float v = max(Value, 0.0);

    // The swirl gathers towards the drain and swings to and fro.
    float pull = pow(max(0.0, 1.0 - r / 0.72), 2.0);
    float angle = pull * (v * 0.45 + 0.7 * sin(time * 1.2));

    // Rings run in towards the middle.
    float rings = sin(r * v * 9.0 + time * 5.0);
    vec2 q = rotate(p, angle) * (1.0 + 0.03 * rings * smoothstep(0.75, 0.1, r));
    q = q / aspect + 0.5;
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 c = texture(texture0, q).rgb * (1.0 + 0.09 * cos(r * v * 9.0 + time * 5.0) * smoothstep(0.75, 0.1, r));
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
