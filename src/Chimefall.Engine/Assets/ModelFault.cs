namespace Chimefall.Engine.Assets;

/// <summary>Why a model cannot be taken, for a caller that says so in the user's own language.</summary>
public enum ModelFault
{
    Damaged,
    TooLarge,

    /// <summary>The file asks for a compression that we cannot undo.</summary>
    Compressed,

    /// <summary>glTF 1.0 and before, whose tables are laid out otherwise.</summary>
    OlderVersion,

    /// <summary>The file requires an extension that we lack; the subject names it.</summary>
    NeedsExtension,

    NothingToShow,

    /// <summary>A model read on its own names files beside it, which only its import may bring.</summary>
    DataElsewhere,

    /// <summary>The subject names a file that is not in the model's own folder, or not a plain file at all.</summary>
    OutsideFolder,

    /// <summary>The subject names a file that should lie beside the model.</summary>
    FileMissing,

    /// <summary>The subject names a picture that is neither a PNG nor a JPEG file.</summary>
    PictureKind,

    /// <summary>The subject names a pipe, a device or a socket beside the model, which is never read.</summary>
    NotAFile,
}

public static class ModelFaults
{
    /// <summary>An error whose message, in English, is fit to show as it is; the game's string tables say the same.</summary>
    public static AssetException Error(this ModelFault fault, string? subject = null, Exception? cause = null) =>
        new(fault switch
        {
            ModelFault.TooLarge => "The model is too large.",
            ModelFault.Compressed => "The model is compressed. Export it again without compression.",
            ModelFault.OlderVersion => "The model is in an older version of glTF, which the game does not read. Export it again as glTF 2.0.",
            ModelFault.NeedsExtension => $"The model needs the glTF extension {subject}, which the game does not have. Export it again without it.",
            ModelFault.NothingToShow => "The model has nothing to show. It has no scene, or its scene is empty.",
            ModelFault.DataElsewhere => "The model keeps its data in other files, which come along only when it is imported from its own folder.",
            ModelFault.OutsideFolder => $"The model names “{subject}”, which is not a file in its own folder.",
            ModelFault.FileMissing => $"The model needs the file “{subject}” beside it, and it is not there.",
            ModelFault.PictureKind => $"The model’s picture {subject} is neither a PNG nor a JPEG file.",
            ModelFault.NotAFile => $"The model names “{subject}”, which is a pipe, a device or a socket and not a file.",
            _ => "The model is damaged or is not a glTF file.",
        }, cause)
        { ModelFault = fault, Subject = subject };
}
