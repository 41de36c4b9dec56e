layout(location = 0) in vec3 aPosition;

uniform mat4 uModel;
uniform mat4 uViewProjection;
uniform vec4 uLight; // A position, or with w = 0 the way to the sun.
uniform float uWallDepth;

out float vGap;

void main() {
    vec3 position = (uModel * vec4(aPosition, 1.0)).xyz;
    vec3 ray = position * uLight.w - uLight.xyz;
    vGap = uWallDepth - position.z;

    // A ray that would never reach the wall throws a long shadow and not an endless one.
    position.xy += ray.xy * (max(vGap, 0.0) / max(ray.z, 0.12 * length(ray) + 1e-6));
    gl_Position = uViewProjection * vec4(position.xy, uWallDepth, 1.0);
}
