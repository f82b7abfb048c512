// Twist, worked out once per corner: the centre, the size of the disc and how far it turns now, and
// the pixel's place seen from the centre, which varies evenly across the picture.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float CenterX;
uniform float CenterY;
uniform float Distortion;
uniform float Size;

out vec4 fragColor;
// The pixel seen from the centre, in units of the picture's height.
noperspective out vec2 fromCentre;
flat out vec2 centre;
flat out vec2 unstretch;
flat out float inverseRadius;
flat out float turn;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    centre = vec2(CenterX, CenterY);
    fromCentre = (vertexTexCoord - centre) * aspect;
    unstretch = 1.0 / aspect;
    inverseRadius = 1.0 / max(0.4 * Size, 1e-3);

    // The disc breathes a little, on a wave of parabolas that looks like a sine.
    float wave = fract(time * 0.2228) * 2.0 - 1.0;
    turn = Distortion * (1.0 + 0.48 * wave * (1.0 - abs(wave)));

    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
