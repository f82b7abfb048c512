// TunnelVision, worked out once per corner: what is the same all over the picture (the opening,
// the sway, the flow of the walls), and the two places that vary evenly across it.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Value;
uniform float Value2;
uniform float Intensity;
uniform float Value4;

// Where the face in the picture is (the middle without one) and its size against a usual face's.
uniform vec2 faceCentre;
uniform float faceReach;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
// The pixel seen from the middle, in units of the picture's height.
noperspective out vec2 centred;
// Where the pixel reads the far end of the tunnel, when it is inside the opening.
noperspective out vec2 farEnd;
flat out float hole;
flat out float nearest;
flat out float spinByDepth;
flat out float spinByTime;
flat out float flow;
flat out float darkness;
flat out float strength;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    centred = (vertexTexCoord - faceCentre) * aspect;
    hole = (0.14 + 0.22 * clamp(Value2, 0.0, 2.0)) * faceReach;

    // The far end: the middle of the picture (or the face) in the opening, swaying when the tunnel spins.
    float sway = fract(time * 0.2069) * 2.0 - 1.0;
    sway = 4.0 * sway * (1.0 - abs(sway));
    farEnd = centred * (0.35 / hole) / aspect + faceCentre + vec2(0.06 * clamp(Value, -1.0, 1.0) * sway, 0.0);

    // The walls stop thinning out deep down, near the opening (see the fragment stage).
    nearest = 0.8 / hole;
    spinByDepth = Value * 1.43;
    spinByTime = Value * time * 0.67;
    flow = -time * (0.2 + 0.35 * Value);
    darkness = clamp(Intensity, 0.0, 2.0) * 0.9;
    strength = clamp(Value4, 0.0, 1.0);

    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
