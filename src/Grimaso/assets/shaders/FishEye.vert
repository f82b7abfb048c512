// FishEye, worked out once per corner: the swell, and the pixel's place in units of the reach of the
// swelling, which varies evenly across the picture.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Distortion;

out vec4 fragColor;
// The pixel seen from the middle: 1 away is the edge of the swelling.
noperspective out vec2 inReach;
// From those units back to picture coordinates.
flat out vec2 reachToPicture;
flat out float swell;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float reach = 0.75;
    inReach = (vertexTexCoord - 0.5) * aspect / reach;
    reachToPicture = reach / aspect;
    swell = clamp(Distortion * 0.9, -0.9, 0.95);

    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
