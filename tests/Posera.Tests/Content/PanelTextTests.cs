/*
 * Checks the shipped panel texts and the templates that fill a value into them. Walk goes through
 * the whole text record by reflection and collects each text with its path, so an empty one is
 * reported by where it lives. The other tests pin exact wordings and the way TextTemplate puts a
 * number in place of its placeholder.
 */
using System.Collections;
using System.Reflection;
using Posera.Ads;
using Posera.Content;
using Posera.Game.Session;

namespace Posera.Tests.Content;

public sealed class PanelTextTests
{
    /// <summary>Every text of every screen, found by walking the record, so a text added later is checked too.</summary>
    [Fact]
    public void EveryPanelTextIsWords()
    {
        var texts = new List<(string Where, string Text)>();
        Walk(PanelTexts.Shipped, "panels", texts);
        // This and the next check prove that the walk reached a nested record and a table entry.
        // Assert.All passes on an empty list, so a broken walk would otherwise go unnoticed.
        Assert.Contains(texts, t => t.Where == "panels.Settings.Title");
        Assert.Contains(texts, t => t.Where == "panels.LevelFailed.Causes[Pool].Tip");
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Text), t.Where + " is empty"));
        // Each cause of failure needs an entry of its own, so a new enum value fails here until
        // its texts are written.
        Assert.Equal(Enum.GetValues<LevelFailCause>().Order(), PanelTexts.Shipped.LevelFailed.Causes.Keys.Order());
    }

    /// <summary>Texts that players, support notes and the SDK's own reports quote word for word.</summary>
    [Fact]
    public void TheQuotedTextsReadExactlyAsBefore()
    {
        var texts = PanelTexts.Shipped;
        Assert.Equal("Unlocks at Level 3", texts.MainMenu.ApartmentUnlocks.Format(3));
        Assert.Equal("Unlocks at Level 12", texts.Runway.ApartmentUnlocks.Format(12));
        Assert.Equal("LEVEL: 2", texts.SpeedUp.Level.Format(2));
        Assert.Equal("Rewarded Videos are Not Available. Check your internet connection.", Vantiro.RewardedNotAvailable);
        Assert.Equal("Rewarded Videos are Not Available. Check your Internet Connection.", Vantiro.RewardedNotAvailableOffline);
        Assert.Equal("The rival's look won.", LevelFailCauses.Message(LevelFailCause.LostLook));
        // 99 is no defined cause; Message falls back to the LostLook text for it instead of
        // throwing.
        Assert.Equal("The rival's look won.", LevelFailCauses.Message((LevelFailCause)99));
    }

    [Theory]
    [InlineData("{cash} coins", "cash", "40 coins")]
    [InlineData("Level {level} of 10", "level", "Level 40 of 10")]
    [InlineData("+{cash}", "cash", "+40")]
    [InlineData("{percent}", "percent", "40")]
    public void APlaceholderTakesTheValueWhereItIsWritten(string text, string placeholder, string shown)
    {
        var template = TextTemplate.Parse(text, placeholder, out string? problem);
        Assert.Null(problem);
        Assert.Equal(shown, template!.Format(40));
        Assert.Equal(text, template.Text);
    }

    /// <summary>
    /// Recurses until it meets a text or a null. It expects a tree: a property leading back to its
    /// owner would never end.
    /// </summary>
    private static void Walk(object? value, string where, List<(string, string)> texts)
    {
        // The order matters: strings, templates and tables must be caught before the default case,
        // which would walk their own properties instead of their content.
        switch (value)
        {
            case string text:
                texts.Add((where, text));
                break;
            case TextTemplate template:
                texts.Add((where, template.Text));
                break;
            case IDictionary table:
                foreach (DictionaryEntry entry in table)
                {
                    Walk(entry.Value, $"{where}[{entry.Key}]", texts);
                }
                break;
            case null:
                // A null is recorded as an empty text, so the caller's check fails with its path.
                texts.Add((where, ""));
                break;
            default:
                foreach (var property in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                {
                    Walk(property.GetValue(value), where + "." + property.Name, texts);
                }
                break;
        }
    }
}
