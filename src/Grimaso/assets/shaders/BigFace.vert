// BigFace, worked out once per corner: the lens's size and curve, and the pixel's place in units of
// the lens's radius, which varies evenly across the picture.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Size;
uniform float Distortion;

// Where the face in the picture is (the middle without one) and its size against a usual face's.
uniform vec2 faceCentre;
uniform float faceReach;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
// The pixel seen from the middle of the lens: 1 away is its rim.
noperspective out vec2 inLens;
// From lens units back to picture coordinates.
flat out vec2 lensToPicture;
flat out vec2 centre;
flat out float firstBend;
flat out float secondBend;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float radius = clamp(Size * 0.09 * faceReach, 0.05, 1.2);
    centre = faceCentre;
    inLens = (vertexTexCoord - centre) * aspect / radius;
    lensToPicture = radius / aspect;

    // The lens curve runs from s (nothing) through s squared (Distortion 2) towards s cubed.
    float bend = 0.5 * max(Distortion, 0.0);
    firstBend = clamp(bend, 0.0, 1.0);
    secondBend = clamp(bend - 1.0, 0.0, 1.0);

    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
