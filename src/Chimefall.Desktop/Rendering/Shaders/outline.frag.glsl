uniform vec4 uColor;

out vec4 result;

void main() {
    result = uColor;
}
