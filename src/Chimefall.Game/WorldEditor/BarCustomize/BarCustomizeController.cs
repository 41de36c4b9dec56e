/*
 * Keeps the player's own bar shapes, made from GLB models, in the user settings and lets one at a
 * time be placed on the template bar. Import, SetCustomBar and OnDelete run through Alone, which
 * drops a call while another flow is under way and updates the list highlight afterwards. Import
 * and SetCustomBar end in Edit, which puts the model in the editor and shows its menu. OnDone then
 * copies the model's pose into the shape and saves it, leaving the model on the bar.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;
using Chimefall.Game.WorldEditor.Pickers;

namespace Chimefall.Game.WorldEditor.BarCustomize;

/// <summary>Makes, adjusts and deletes the player's own bar shapes. They belong to the device, not to a level.</summary>
public sealed class BarCustomizeController : Component
{
    /// <summary>The model on the template bar, and the shape that it shows.</summary>
    private (SceneObject Model, CustomBarData Shape)? placed;

    /// <summary>A file is being picked, read or written. Two at once would share an index, or leave two models on the bar.</summary>
    private bool isBusy;

    public static BarCustomizeRefs Refs => BarCustomizeRefs.I;

    private static SelectionItemsListAdapter Picker => Refs.customBarListAdapter;

    private static List<CustomBarData> Shapes => UserSettings.I.customBars;

    /// <summary>The shape that is being placed; none once Done has been pressed.</summary>
    private CustomBarData? Edited => Refs.modelEditMenu.Active ? placed?.Shape : null;

    public static void GoBackToEditor()
    {
        if (SceneController.I.ActiveSceneDetails is UserSceneDetails level)
            SceneController.I.LoadLevelFromLocal(level.levelGroup.id, projectMode: true, runtime: false).Forget();
    }

    public Task Import() => Alone(async () =>
    {
        if (await GlobalRefs.I.ImportGlb() is not { } bytes)
            return;

        try
        {
            // Picking a file can take long enough for this component to go away, so this is
            // checked before the scene is touched.
            Lifetime.ThrowIfCancellationRequested();
            // Destroys everything under the bar, so it has to run before the new model is created
            // there.
            ClearTemplate();
            await AddShape(await GlobalRefs.I.CreateGlbModel(bytes, Refs.template.barTransform), bytes);
        }
        catch (Exception error) when (error is AssetException || Disk.IsFailure(error))
        {
            // If writing the file fails, the model is already on the bar but its shape is not yet
            // in the settings, so clearing the bar undoes the import.
            ClearTemplate();
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("error_import_glb", GlobalRefs.ModelComplaint(error)));
        }
    });

    /// <summary>A shape that cannot be loaded leaves the template bar as it was.</summary>
    public Task SetCustomBar(SelectionItemModel selectionItemModel) => Alone(async () =>
    {
        // The list's rows are copies without a model path or pose, so the saved shape is looked up
        // by index.
        if (selectionItemModel is not CustomBarData || Shapes.Find(saved => saved.index == selectionItemModel.index) is not { } shape)
            return;

        try
        {
            var bytes = await Wait.Background(() => File.ReadAllBytes(shape.modelPath), Lifetime);
            var model = await GlobalRefs.I.CreateGlbModel(bytes, Refs.template.barTransform);
            // The pose must be set before Edit, because selecting the model records its pose as
            // the one that Reset returns to.
            shape.transform.ApplyToTransform(model);
            Edit(model, shape);
        }
        catch (Exception error) when (error is AssetException or ArgumentException || Disk.IsFailure(error))
        {
            GlobalRefs.I.ShowToast(File.Exists(shape.modelPath)
                ? Loc.GetFormat("failed_load_model", shape.modelPath)
                : Loc.GetFormat("model_not_found", shape.modelPath));
        }
    });

    public void OnDone()
    {
        // Edited is null unless a model is placed, which is why placed can be read without a check
        // below.
        if (isBusy || Edited is not { } shape)
            return;

        shape.transform = placed!.Value.Model.ToSerializableLocalTransform();
        if (UserSettings.I.Save())
            GlobalRefs.I.ShowToast(Loc.GetFormat("saved_changes", shape.name));
        StopEditing();
    }

    public Task OnDelete() => Alone(async () =>
    {
        if (Edited is not { } shape || !await GlobalRefs.I.ShowConfirmAsync(Loc.Get("delete"), Loc.GetFormat("delete_custom_bar", shape.name)))
            return;

        // A file that cannot be deleted is only logged, so the shape still leaves the settings.
        DeleteFile(shape.modelPath);
        Shapes.Remove(shape);
        UserSettings.I.Save();
        Refs.UpdateListAdapter(shouldReset: true);
        ClearTemplate();
    });

    public void ClearTemplate()
    {
        StopEditing();
        Refs.template.barTransform.DestroyChildren();
        placed = null;
    }

    /// <summary>
    /// Hiding the menu makes Edited null, while placed keeps the model so that the next Edit can
    /// destroy it.
    /// </summary>
    private static void StopEditing()
    {
        Refs.modelEditorCanvas.Select(null);
        Refs.modelEditMenu.Active = false;
        Picker.SetActiveIndex(SelectionItemsListAdapter.NoRow);
    }

    private static void DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"Could not delete {path}: {error.Message}");
        }
    }

    /// <summary>Runs a flow unless another is running. However it ends, the highlight is then on the shape that is being placed.</summary>
    private async Task Alone(Func<Task> flow)
    {
        if (isBusy)
            return;

        isBusy = true;
        try
        {
            await flow();
        }
        finally
        {
            isBusy = false;
        }

        // With nothing being edited the compared index is null, so no row matches.
        Picker.Highlight(row => row.index == Edited?.index);
    }

    private async Task AddShape(SceneObject model, byte[] bytes)
    {
        var index = UserSettings.I.NextCustomBarIndex();
        // The name shows the negated index, so -3 gives "Shape 3"; widening to long first keeps
        // the lowest int from overflowing.
        var shape = new CustomBarData
        {
            name = $"Shape {-(long)index}",
            index = index,
            transform = model.ToSerializableLocalTransform(),
            modelPath = SceneController.GetModelPath(index.ToString()),
        };
        // Written before the shape is added, so a failed write leaves no saved shape without its
        // model.
        await Wait.Background(() => Disk.Write(shape.modelPath, bytes), Lifetime);

        UserSettings.I.AddCustomBar(shape);
        UserSettings.I.Save();
        Refs.UpdateListAdapter(shouldReset: true);
        Picker.Data.ScrollTo(Shapes.Count - 1);
        Edit(model, shape);
    }

    private void Edit(SceneObject model, CustomBarData shape)
    {
        // The old model goes only now that its successor has loaded, so a failed load in
        // SetCustomBar leaves it in place.
        placed?.Model.Destroy();
        placed = (model, shape);
        Refs.modelEditorCanvas.Select(model);
        Refs.modelEditMenu.Active = true;
    }
}
