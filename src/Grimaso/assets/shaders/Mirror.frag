// Mirror: no parameters; the left half of the picture mirrored onto the right half.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    // The right half shows the left half, turned over: a face made of its own left side.
    vec2 q = vec2(uv.x > 0.5 ? 1.0 - uv.x : uv.x, uv.y);
    finalColor = vec4(texture(texture0, q).rgb, 1.0);
}
