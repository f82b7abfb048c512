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

// Where the face in the picture is (the middle without one) and its size against a usual face's.
uniform vec2 faceCentre;
uniform float faceReach;

out vec4 fragColor;
// The pixel seen from the middle: 1 away is the edge of the swelling.
noperspective out vec2 inReach;
// From those units back to picture coordinates.
flat out vec2 reachToPicture;
flat out vec2 centre;
flat out float swell;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    // A reach a little wider than a face that fills the middle of the view: its nose and eyes swell
    // while its outline stays nearly in place, so even the smallest setting reads as a fish-eye and
    // not as a zoom.
    float reach = 0.45 * faceReach;
    centre = faceCentre;
    inReach = (vertexTexCoord - centre) * aspect / reach;
    reachToPicture = reach / aspect;
    // The middle is magnified 1 + 3 x Distortion times (0.35 about doubles it, 0.92 nearly four
    // times), which stays short of a smear; below 0 it shrinks as strongly, and the curve never folds.
    float d = 3.0 * Distortion;
    swell = d >= 0.0 ? d / (1.0 + d) : max(d, -1.2);

    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
