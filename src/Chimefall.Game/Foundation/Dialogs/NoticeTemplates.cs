/*
 * Builds the bodies of the import and upload notices as columns of icon-and-text rows, which Point
 * lays out alike. Each call makes a new tree, as it must, because ExtendedDialogController moves
 * the content under its own container. The texts are given as keys, not as translated words.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>What the player is told before importing or publishing: content for an extended dialog.</summary>
public static class NoticeTemplates
{
    public static SceneObject MidiUploadTerms() => Column(gap: 16f,
        Point(Icons.Globe, key: "terms_midi_public"),
        Point(Icons.Music, key: "terms_midi_rights"),
        Point(Icons.Shield, key: "terms_removal"));

    public static SceneObject ImageUploadTerms() => Column(gap: 16f,
        Point(Icons.Globe, key: "terms_image_public"),
        Point(Icons.Image, key: "terms_image_rights"),
        Point(Icons.Shield, key: "terms_removal"));

    public static SceneObject GlbUploadDialog() => Column(gap: 16f,
        Point(Icons.Cube, key: "upload_glb_format"),
        Point(Icons.Scale, key: "upload_glb_size"),
        Point(Icons.Globe, key: "upload_glb_rights"));

    private static Flex Point(Icon icon, string key) => Row(gap: 16f, Emblem(icon, Theme.SecondAccent, 44f), Label(key).Grow());
}
