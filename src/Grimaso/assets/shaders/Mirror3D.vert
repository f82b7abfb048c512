// Mirror3D, worked out once per corner: the ball's size and place now (the same all over the
// picture) and the pixel's place seen from the ball's centre, which varies evenly across it.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Distance;
uniform float Size;
uniform int AutoAnimatedNear;
uniform float AutoAnimatedNearSpeed;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
// The pixel seen from the ball's centre, in units of the picture's height.
noperspective out vec2 fromCentre;
flat out vec2 unstretch;
flat out float inverseRadius;
flat out float radius;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    // The ball in perspective: nearer is bigger.
    float near = Distance + (AutoAnimatedNear != 0 ? 0.45 * sin(time * AutoAnimatedNearSpeed) : 0.0);
    float z = max(1.6 + 1.2 * near, 0.3);
    radius = (0.15 + 0.3 * max(Size, 0.0)) / z;
    inverseRadius = 1.0 / radius;
    // It hovers, bobbing at its own speed.
    float bob = time * AutoAnimatedNearSpeed;
    vec2 centre = vec2(0.5, 0.5) + vec2(0.02 * sin(bob * 1.6 + 0.5), 0.015 * cos(bob * 2.2));
    fromCentre = (vertexTexCoord - centre) * aspect;
    unstretch = 1.0 / aspect;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
