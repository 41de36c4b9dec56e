uniform float uDensity;

in float vGap;

out vec4 result;

void main() {
    float density = uDensity * step(-0.001, vGap);
    result = vec4(density * (1.0 - smoothstep(0.0, 0.45, vGap)), density, 0.0, 1.0);
}
