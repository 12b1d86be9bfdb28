using System.Net;
using Lumera.Engine;

namespace Lumera.Game.Ads;

/// <summary>Opens the player's mail program with a feedback message that carries the device's model and system.</summary>
public class mMailMessenger : Component
{
    public const string DefaultFeedbackAddress = "feedback@lumera.games";
    public const string Subject = "FEEDBACK/SUGGESTION - Lumera";

    /// <summary>Where feedback goes; a setting of the build.</summary>
    public string feedbackAddress = DefaultFeedbackAddress;
    /// <summary>Raised with the feedback address when no mail program could be opened, so the scene can show it.</summary>
    public EventList<string> onMailNotOpened = new();

    /// <summary>Bound to the feedback button.</summary>
    public void SendEmail()
    {
        if (!IsPlainAddress(feedbackAddress))
        {
            Log.Warning($"The feedback address \"{feedbackAddress}\" is not a plain mail address; no mail was opened.");
            return;
        }
        if (!Application.OpenLink(MailLink(feedbackAddress, Device.Model, Device.OperatingSystem))) onMailNotOpened.Raise(feedbackAddress);
    }

    /// <summary>One address and nothing that could add fields to the link (no "?", "&amp;", "#", "%", spaces).</summary>
    public static bool IsPlainAddress(string? address) =>
        !string.IsNullOrEmpty(address) && address.IndexOfAny(['?', '&', '#', '%', ',', ';', '/', ':']) < 0
        && !address.Any(char.IsWhiteSpace) && System.Net.Mail.MailAddress.TryCreate(address, out var parsed)
        && parsed.Address == address;

    public static string Body(string model, string operatingSystem) =>
        "Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: " + model
        + "\n\nOS: " + operatingSystem + "\n\n________";

    public static string MailLink(string address, string model, string operatingSystem) =>
        "mailto:" + address + "?subject=" + Escape(Subject) + "&body=" + Escape(Body(model, operatingSystem));

    /// <summary>Form-style percent encoding with spaces as "%20", so no mail program reads a "+" as a plus sign.</summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");
}
