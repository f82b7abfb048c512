// AuraDistortion: Twist = how far the vortex twists the picture; Speed = how fast the vortex and the aura pulse; Color = colour of the aura; PosX = horizontal position of the vortex (0 left, 1 right); PosY = vertical position of the vortex (0 bottom, 1 top).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Twist;
uniform float Speed;
uniform vec4 Color;
uniform float PosX;
uniform float PosY;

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
    float t = time * Speed;

    // The vortex: turns and swallows the middle, pulsing.
    float reach = 0.55;
    float fall = smoothstep(reach, 0.0, r);
    float angle = Twist * 3.2 * fall * fall * sin(t * 1.1);
    float swallow = 1.0 + Twist * 0.9 * fall * (0.5 + 0.5 * sin(t * 0.7 + 1.0));
    vec2 q = centre + rotate(d, angle) * swallow / aspect;
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 picture = texture(texture0, q).rgb;

    // The aura: a glowing ring that breathes, and ripples inside it.
    float ring = reach * (0.5 + 0.18 * sin(t * 1.6));
    float glow = exp(-abs(r - ring) * 22.0) + 0.25 * fall;
    float ripples = (0.5 + 0.5 * sin(r * 55.0 - t * 6.0)) * fall * 0.35;
    vec3 aura = Color.rgb * (glow + ripples) * 1.25;
    vec3 tinted = mix(picture, picture * (0.6 + 1.2 * Color.rgb), fall * 0.5);
    vec3 lit = 1.0 - (1.0 - tinted) * (1.0 - clamp(aura, 0.0, 1.0));
    finalColor = vec4(clamp(lit, 0.0, 1.0), 1.0);
}
