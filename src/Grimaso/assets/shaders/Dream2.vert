// Dream2, worked out once per corner: where the pixel reads the two noises of the warp (which vary
// evenly across the picture), and what is the same all over it.
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec2 resolution;
uniform float time;

uniform float Distortion;
uniform float Speed;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
// The pixel seen from the middle, in units of the picture's height.
noperspective out vec2 centred;
// The places in the two noises, side by side.
noperspective out vec4 noiseAt;
flat out float push;
flat out vec2 softBy;

void main()
{
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float t = time * Speed * 0.2;
    vec2 uv = vertexTexCoord;
    fragTexCoord = uv;
    centred = (uv - 0.5) * aspect;
    noiseAt = vec4(uv * 2.6 + vec2(t, 1.7), uv * 2.6 + vec2(5.2, -t));
    push = Distortion / 1080.0 * 6.0;
    softBy = 7.0 / max(resolution, vec2(1.0)) * (resolution.y / 1080.0);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
