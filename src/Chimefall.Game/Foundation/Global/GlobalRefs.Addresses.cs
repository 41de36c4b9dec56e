using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Global;

// Where no browser or mail program can be started, a button that opens an address would seem to do nothing at all.
public sealed partial class GlobalRefs
{
    internal void TellOfUnopenedAddress(string address)
    {
        var field = new TextField("Address") { Value = address };
        ShowExtendedConfirm(Loc.Get("address_not_opened_title"), Loc.Get("address_not_opened_msg"), field, copy =>
        {
            if (!copy)
                return;
            App.Host.Clipboard = address;
            ShowToast(Loc.Get("address_copied"));
        }, okButtonText: Loc.Get("copy_address"), cancelButtonText: Loc.Get("close"));
    }
}
