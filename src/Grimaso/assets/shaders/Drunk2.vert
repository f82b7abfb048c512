// Drunk2, worked out once per corner: how the reeling view is turned, swollen and swayed now and a
// moment ago (the same all over the picture), and the pixel's place seen from the middle.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Value;
uniform float Value2;
uniform float Value3;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
// The pixel seen from the middle, in units of the picture's height.
noperspective out vec2 centred;
flat out vec2 unstretch;
// Turn and swell as the columns of a matrix, then the sway, now and a moment ago.
flat out vec4 turnNow;
flat out vec2 swayNow;
flat out vec4 turnBefore;
flat out vec2 swayBefore;

// Cosine and sine together, to about 0.001, as the picture has always been turned with.
vec2 cosSin(float a)
{
    vec2 x = vec2(a + 1.5707963, a);
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    vec2 y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

void reel(float t, out vec4 turn, out vec2 sway)
{
    vec2 cs = cosSin(Value * 0.24 * sin(t * 1.1)) * (1.0 - Value2 * 0.14 * sin(t * 0.8 + 1.0));
    turn = vec4(cs.x, cs.y, -cs.y, cs.x);
    sway = Value * vec2(0.05 * sin(t * 0.7), 0.025 * cos(t * 0.9));
}

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    fragTexCoord = vertexTexCoord;
    centred = (vertexTexCoord - 0.5) * aspect;
    unstretch = 1.0 / aspect;
    reel(time, turnNow, swayNow);
    reel(time - 0.3 * Value3, turnBefore, swayBefore);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
