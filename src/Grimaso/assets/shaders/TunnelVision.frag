// TunnelVision: Value = how much the walls spiral and spin (0 straight walls); Value2 = how wide the opening at the far end is; Intensity = how dark the depth of the tunnel gets; Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;
uniform float Value2;
uniform float Intensity;
uniform float Value4;

const float TAU = 6.2831853;

// The angle of p round the origin, to about 0.0001 radians: a short polynomial on the smaller over the
// larger component, folded into the right octant.
float angleOf(vec2 p)
{
    vec2 a = abs(p);
    float t = min(a.x, a.y) / max(max(a.x, a.y), 1e-8);
    float t2 = t * t;
    float r = ((-0.0464964749 * t2 + 0.15931422) * t2 - 0.327622764) * t2 * t + t;
    r = a.y > a.x ? 1.57079637 - r : r;
    r = p.x < 0.0 ? 3.14159274 - r : r;
    return p.y < 0.0 ? -r : r;
}

// A small turn (under half a radian), by the first terms of its series: no trigonometry per pixel.
vec2 turn(vec2 p, float a)
{
    float a2 = a * a;
    float c = 1.0 - a2 * (0.5 - a2 / 24.0), s = a * (1.0 - a2 / 6.0);
    return vec2(c * p.x - s * p.y, s * p.x + c * p.y);
}

// Repeats a coordinate back and forth, so neighbouring copies meet without a seam.
float bounce(float x)
{
    return 1.0 - abs(1.0 - mod(x, 2.0));
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = (uv - 0.5) * aspect;
    float r = max(length(p), 1e-4);
    float hole = 0.14 + 0.22 * clamp(Value2, 0.0, 2.0);
    float px = 1.5 / max(resolution.y, 1.0);

    // The far end: the middle of the picture in the opening, swaying when the tunnel spins.
    float sway = fract(time * 0.2069) * 2.0 - 1.0;
    sway = 4.0 * sway * (1.0 - abs(sway));
    vec2 end = turn(p, clamp(Value, -1.0, 1.0) * 0.5 * sway) * (0.7 / (2.0 * hole)) / aspect + 0.5;

    // The walls: the picture wrapped round the tunnel, flowing towards the viewer.
    float depth = min(hole / r, 1.0);
    float angle = angleOf(p) + Value * (3.0 * depth + time * 1.4);
    // Deep down, where the walls would crowd into the opening, they stop thinning out: that part is
    // dark, and reading it from far-apart places of the picture would only cost time.
    float along = 0.2 / max(r, hole * 1.25) - time * (0.2 + 0.35 * Value);
    vec2 wall = vec2(bounce(angle / TAU * 3.0), bounce(along));
    bool atEnd = r < hole;
    vec3 tunnel = texture(texture0, atEnd ? end : wall).rgb;
    float ribs = 0.72 + 0.28 * abs(fract(along * 2.0) - 0.5) * 2.0;
    float shade = max(1.0 - clamp(Intensity, 0.0, 2.0) * 0.9 * depth * depth, 0.06);
    tunnel *= atEnd ? 1.0 : shade * ribs * mix(0.25, 1.0, clamp((r - hole) * 50.0, 0.0, 1.0));

    // A thin dark ring hides the seam between the end and the walls.
    tunnel *= mix(0.2, 1.0, clamp(abs(r - hole) / px, 0.0, 1.0));
    if (Value4 < 1.0)
    {
        tunnel = mix(texture(texture0, uv).rgb, tunnel, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(tunnel, 0.0, 1.0), 1.0);
}
