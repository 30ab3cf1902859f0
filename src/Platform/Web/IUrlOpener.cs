namespace TruckGame.Platform.Web;

/// <summary>Hands a checked http or https address to something outside the program.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
