// Hypno: Speed = speed of the swirl and the rings; Red = how much red parts of the picture twist (and the rings' red); Green = how much green parts of the picture twist (and the rings' green); Blue = how much blue parts of the picture twist (and the rings' blue).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Speed;
uniform float Red;
uniform float Green;
uniform float Blue;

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
    vec3 picture = texture(texture0, uv).rgb;
    vec3 weights = vec3(Red, Green, Blue);
    float w = dot(picture, weights);

    // The swirl: stronger in the middle, and stronger or backwards where the colours say so.
    vec2 p = (uv - 0.5) * aspect;
    float r = length(p);
    float t = time * Speed;
    float swirl = (1.3 + 0.9 * sin(t * 0.8)) * smoothstep(0.75, 0.0, r) * (1.0 + 0.45 * w);
    vec2 q = rotate(p, swirl) / aspect + 0.5;
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 swirled = texture(texture0, q).rgb;

    // Spiral rings turning inwards, in the colours of the weights.
    float a = atan(p.y, p.x);
    float ring = smoothstep(0.25, 0.75, 0.5 + 0.5 * sin(r * 36.0 - t * 5.0 + 2.0 * a + w * 1.5));
    vec3 ringColour = clamp(0.5 + 0.5 * weights, 0.0, 1.0);
    float amount = 0.55 * smoothstep(0.03, 0.2, r);
    vec3 result = mix(swirled, swirled * 0.35 + ringColour * 0.65, ring * amount);
    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
