// Bubble, worked out once per corner: how many bubbles there are, how big, and where each has
// wandered to now (the same all over the picture).
#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform float time;

uniform float X;
uniform float Y;
uniform float Rate;

noperspective out vec2 fragTexCoord;
out vec4 fragColor;
flat out int count;
flat out float radius;
flat out vec2 centres[6];

void main()
{
    count = int(clamp(floor(Rate + 0.5), 1.0, 6.0));
    radius = 0.31 / pow(float(count), 0.3);
    float speed = 0.4 * max(Rate, 0.0);
    for (int k = 0; k < 6; k++)
    {
        float fk = float(k);
        vec2 home = fract(vec2(X, Y) + vec2(0.382, 0.618) * fk);
        float wander = k == 0 ? 0.16 : 0.24;
        centres[k] = home + wander * vec2(sin(time * speed * (1.0 + 0.21 * fk) + fk * 1.7), cos(time * speed * (0.8 + 0.17 * fk) + fk * 2.3));
    }

    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
