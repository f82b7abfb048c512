// LensDistortion, worked out once per corner: the lens's centre and how strongly it bends (the same
// all over the picture), and the pixel's place seen from the centre, which varies evenly across it.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
// Not used: the lens holds still.
uniform float time;

uniform float CenterX;
uniform float CenterY;
uniform float Distortion;

out vec4 fragColor;
// The pixel seen from the centre, in units of the picture's height.
noperspective out vec2 fromCentre;
flat out vec2 centre;
flat out vec2 unstretch;
flat out float bend;
flat out float fit;
flat out float fringeBy;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    centre = vec2(0.5 + CenterX, 0.5 + CenterY);
    fromCentre = (vertexTexCoord - centre) * aspect;
    unstretch = 1.0 / aspect;
    bend = Distortion * 0.4;
    vec2 far = max(centre, 1.0 - centre) * aspect;
    fit = 1.0 / max(1.0 + bend * dot(far, far), 0.05);
    fringeBy = Distortion * 0.02;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
