// Drunk, worked out once per corner: what is the same all over the picture now (how far the two
// copies are apart, how much the bulge swells, how far the colours have turned).
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Value;
uniform float Speed;
uniform float Distortion;
uniform float ColoredChange;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec2 aspect;
flat out float t;
flat out vec2 apart;
flat out float bulge;
// Cosine and sine of the colours' turn round the grey axis.
flat out vec2 hueTurn;

void main()
{
    aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    t = time * Speed;
    apart = vec2(0.6 + 0.4 * sin(t * 0.9), 0.3 * sin(t * 0.6)) * Value * 0.005;
    bulge = Distortion * 0.3 * (0.6 + 0.4 * sin(t * 1.3));
    float a = ColoredChange * (1.0 + t * 0.7);
    hueTurn = vec2(cos(a), sin(a));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
