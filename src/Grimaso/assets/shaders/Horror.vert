// Horror, worked out once per corner: what is the same all over the picture now (the jolt, the
// flicker, the glow's pulse).
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform float time;

uniform float Fade_Additive;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
flat out float jolt;
flat out float flicker;
flat out vec3 glow;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    float t = time;
    jolt = step(0.93, hash(vec2(floor(t * 8.0), 1.0)));
    flicker = 0.85 + 0.15 * hash(vec2(floor(t * 18.0), 5.0));
    glow = vec3(0.55, 0.03, 0.02) * Fade_Additive * (0.7 + 0.3 * sin(t * 3.0));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
