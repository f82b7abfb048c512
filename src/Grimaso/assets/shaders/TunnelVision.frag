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

vec2 rotate(vec2 p, float a)
{
    float c = cos(a), s = sin(a);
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
    vec2 end = rotate(p, Value * 0.5 * sin(time * 1.3)) / (2.0 * hole) / aspect + 0.5;
    vec3 farEnd = texture(texture0, end).rgb;

    // The walls: the picture wrapped round the tunnel, flowing towards the viewer.
    float depth = hole / r;
    float angle = atan(p.y, p.x) + Value * (3.0 * depth + time * 1.4);
    float along = 0.45 / r - time * (0.35 + 0.6 * Value);
    vec2 wall = vec2(bounce(angle / TAU * 4.0), bounce(along));
    vec3 walls = texture(texture0, wall).rgb;
    float ribs = 0.86 + 0.14 * cos(along * TAU * 2.0);
    float shade = max(1.0 - clamp(Intensity, 0.0, 2.0) * 0.9 * pow(depth, 1.4), 0.06);
    walls *= shade * ribs;

    // A dark lip round the opening keeps the two apart.
    float lip = smoothstep(0.0, 0.02, r - hole);
    walls *= mix(0.25, 1.0, lip);
    vec3 tunnel = mix(farEnd, walls, smoothstep(hole - px, hole + px, r));

    vec3 original = texture(texture0, uv).rgb;
    finalColor = vec4(clamp(mix(original, tunnel, clamp(Value4, 0.0, 1.0)), 0.0, 1.0), 1.0);
}
