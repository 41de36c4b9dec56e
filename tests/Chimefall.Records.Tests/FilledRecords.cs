/*
 * Fills a record with distinct values by reflection and lists a record's fields as lines of path
 * and value, so that two records can be compared line by line. Fill picks a value and calls
 * FillList and FillFields, which call it again for what they hold.
 */
using System.Collections;

namespace Chimefall.Records.Tests;

/// <summary>Records in which every field, however deep, holds a value of its own, so that a field that is lost or swapped shows.</summary>
internal sealed class FilledRecords
{
    /// <summary>
    /// Starts at zero for each Make, so two calls for one type give equal records.
    /// </summary>
    private int counter;

    public static T Make<T>() => (T)new FilledRecords().Fill(typeof(T), null);

    /// <summary>Every field by its path, without going through the serialiser.</summary>
    public static IEnumerable<string> Dump(object value, string path = "") => value switch
    {
        string or ValueType => [$"{path}={value}"],
        IList list => list.Cast<object>().SelectMany((item, i) => Dump(item, $"{path}[{i}]")),
        _ => value.GetType().GetFields().Where(field => !field.IsStatic)
            .SelectMany(field => Dump(field.GetValue(value)!, $"{path}.{field.Name}")).Prepend($"{path}:{value.GetType().Name}"),
    };

    /// <summary>
    /// Sevenths such as 1/7 have no exact binary form, so digits lost in writing show.
    /// </summary>
    private float Number() => ++counter / 7f;

    /// <summary>
    /// The field's starting value picks the case, before its type does. An array may start as null,
    /// but a list must not, or it stays empty. BeatItem lists come before the general case because
    /// they need one of each kind of item.
    /// </summary>
    private object Fill(Type type, object? initial) => initial switch
    {
        bool flag => !flag,
        int => ++counter,
        float => Number(),
        Enum => Enum.ToObject(type, 2),
        Vector3 => new Vector3(Number(), -Number(), Number() * 1e-9f),
        Quaternion => new Quaternion(Number(), Number(), Number(), Number()),
        Rgba => new Rgba(Number(), Number(), Number(), Number()),
        _ when type == typeof(string) => $"\"é𝄞<{++counter}>\\",
        _ when type == typeof(List<BeatItem>) => new List<BeatItem>
        {
            (BeatItem)Fill(typeof(StaccatoItem), null), (BeatItem)Fill(typeof(LegatoItem), null), (BeatItem)Fill(typeof(LegatoSubItem), null),
        },
        IList => FillList(type),
        _ when type.IsArray => FillList(type),
        _ => FillFields(initial ?? Activator.CreateInstance(type)!),
    };

    private IList FillList(Type type)
    {
        var element = type.GetElementType() ?? type.GenericTypeArguments[0];
        // Two items, so that a swapped order shows.
        var items = Array.CreateInstance(element, 2);
        for (var i = 0; i < items.Length; i++)
            items.SetValue(Fill(element, element.IsValueType ? Activator.CreateInstance(element) : null), i);
        return type.IsArray ? items : (IList)Activator.CreateInstance(type, items)!;
    }

    /// <summary>
    /// A struct arrives boxed and is changed in its box, so the caller must use the returned
    /// object.
    /// </summary>
    private object FillFields(object record)
    {
        foreach (var field in record.GetType().GetFields().Where(field => !field.IsStatic))
            field.SetValue(record, Fill(field.FieldType, field.GetValue(record)));
        return record;
    }
}
