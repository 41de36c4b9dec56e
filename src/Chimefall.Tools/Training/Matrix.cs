/*
 * Stores a table of floats row by row in one array and multiplies such tables for the training
 * layers. Times gives each row of the product to one parallel iteration, and SumRows fills that
 * row alone, so the threads share only what they read.
 */
namespace Chimefall.Tools.Training;

/// <summary>Rows of floats. Products sum in one fixed order, so that training gives the same bits on any number of cores.</summary>
internal sealed class Matrix(int rows, int columns)
{
    public int Rows => rows;
    public int Columns => columns;
    public float[] Values { get; } = new float[rows * columns];

    public Span<float> this[int row] => Values.AsSpan(row * columns, columns);

    public Matrix Transposed()
    {
        var turned = new Matrix(columns, rows);
        for (var row = 0; row < rows; row++)
        {
            // The indices swap places: in a matrix of 2 rows and 3 columns, row 0, column 2 moves
            // from index 2 to 2 * 2 + 0 = 4.
            for (var column = 0; column < columns; column++)
                turned.Values[column * rows + row] = Values[row * columns + column];
        }

        return turned;
    }

    /// <summary>
    /// Needs as many columns here as other has rows, since each factor in a row scales one row of
    /// other.
    /// </summary>
    public Matrix Times(Matrix other)
    {
        var product = new Matrix(rows, other.Columns);
        Parallel.For(0, rows, row => SumRows(this[row], other, product[row]));
        return product;
    }

    private static void SumRows(ReadOnlySpan<float> factors, Matrix matrix, Span<float> sums)
    {
        var (width, values, stride) = (Vector<float>.Count, matrix.Values, matrix.Columns);
        var column = 0;

        // Four vectors at a time stay in registers all the way down the matrix.
        for (; column + 4 * width <= stride; column += 4 * width)
        {
            Vector<float> a = default, b = default, c = default, d = default;
            for (int row = 0, at = column; row < factors.Length; row++, at += stride)
            {
                var factor = new Vector<float>(factors[row]);
                a += new Vector<float>(values, at) * factor;
                b += new Vector<float>(values, at + width) * factor;
                c += new Vector<float>(values, at + 2 * width) * factor;
                d += new Vector<float>(values, at + 3 * width) * factor;
            }

            a.CopyTo(sums[column..]);
            b.CopyTo(sums[(column + width)..]);
            c.CopyTo(sums[(column + 2 * width)..]);
            d.CopyTo(sums[(column + 3 * width)..]);
        }

        // Takes the columns left over, adding onto the zeros of a new product. With 8 floats to a
        // vector and 70 columns, the blocks end at 64 and this sums columns 64 to 69, also from
        // the top row down.
        for (var row = 0; row < factors.Length; row++)
        {
            for (var rest = column; rest < stride; rest++)
                sums[rest] += values[row * stride + rest] * factors[row];
        }
    }
}
