// One triangle over the whole target, on the far plane.
uniform float uUpsideDown;

out vec2 vUv;

void main() {
    vec2 corner = vec2(gl_VertexID & 1, gl_VertexID >> 1) * 2.0;
    vUv = vec2(corner.x, mix(corner.y, 1.0 - corner.y, uUpsideDown));
    gl_Position = vec4(corner * 2.0 - 1.0, 1.0, 1.0);
}
