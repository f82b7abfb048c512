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

    // The far end: the whole picture in the opening, swaying when the tunnel spins.
    vec2 end = turn(p, clamp(Value, -1.0, 1.0) * 0.5 * sin(time * 1.3)) / (2.0 * hole) / aspect + 0.5;

    // The walls: the picture wrapped round the tunnel, flowing towards the viewer.
    float depth = min(hole / r, 1.0);
    float angle = atan(p.y, p.x) + Value * (3.0 * depth + time * 1.4);
    float along = 0.45 / r - time * (0.35 + 0.6 * Value);
    vec2 wall = vec2(bounce(angle / TAU * 4.0), bounce(along));
    bool atEnd = r < hole;
    vec3 tunnel = texture(texture0, atEnd ? end : wall).rgb;
    float ribs = 0.72 + 0.28 * abs(fract(along * 2.0) - 0.5) * 2.0;
    float shade = max(1.0 - clamp(Intensity, 0.0, 2.0) * 0.9 * depth * sqrt(depth), 0.06);
    tunnel *= atEnd ? 1.0 : shade * ribs * mix(0.25, 1.0, smoothstep(0.0, 0.02, r - hole));

    // A thin dark ring hides the seam between the end and the walls.
    tunnel *= mix(0.2, 1.0, smoothstep(0.0, px, abs(r - hole)));
    if (Value4 < 1.0)
    {
        tunnel = mix(texture(texture0, uv).rgb, tunnel, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(tunnel, 0.0, 1.0), 1.0);
}
