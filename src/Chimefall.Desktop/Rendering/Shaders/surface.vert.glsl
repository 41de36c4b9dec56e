#include "colour.glsl"

layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec3 aNormal;
layout(location = 2) in vec2 aUv;
layout(location = 3) in vec4 aColor;

uniform mat4 uModel;
uniform mat4 uViewProjection;
uniform vec3 uEye;
uniform vec2 uTiling;
uniform float uLineWidth;

out vec3 vPosition;
out vec3 vNormal;
out vec2 vUv;
out vec4 vColor;

void main() {
    mat3 axes = mat3(uModel);
    vPosition = (uModel * vec4(aPosition, 1.0)).xyz;
#ifdef LINE
    // A line's normal is its direction, and v tells its two sides apart.
    vNormal = uEye - vPosition;
    vec3 side = cross(axes * aNormal, vNormal);
    vPosition += side * inversesqrt(max(dot(side, side), 1e-12)) * (0.5 - aUv.y) * uLineWidth;
#else
    // Nothing is ever sheared, so dividing by the squared scales stands in for the inverse transpose.
    vNormal = axes * (aNormal / max(vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2])), 1e-12));
#endif
    vUv = aUv * uTiling;
    vColor = vec4(toLinear(aColor.rgb), aColor.a);
    gl_Position = uViewProjection * vec4(vPosition, 1.0);
}
