/*
 * Shows the operator's console and turns its button presses into changes of OperatorConsole and
 * ConsoleDevice. Open and Show decide what is visible and both end in Refresh, which rereads the
 * texts of the current page while root is active; Update repeats that on a timer. A press handler
 * changes the state first and then calls Say, which logs the outcome, puts it on the status line
 * and refreshes, so the labels at once name the next action. Nothing here fills the widget fields;
 * texts and buttons left null are skipped.
 */
using System.Globalization;
using Posera.Ads;
using Posera.Platform;

namespace Posera.Scenes;

public static partial class SdkSampleScene
{
    /// <summary>
    /// The operator's console on screen: one page at a time, its texts read again from
    /// <see cref="OperatorConsole"/> a few times a second while it is open, and the switches'
    /// buttons, each labelled with what it does next.
    /// </summary>
    public sealed class ConsoleView : Component
    {
        public const float RefreshSeconds = 0.25f;

        public GameObject? root;
        /// <summary>
        /// Indexed by the number of the ConsolePage value. Show walks underlines with the same
        /// counter, so that array needs at least as many entries as this one.
        /// </summary>
        public GameObject[] pages = [];
        public GameObject[] underlines = [];
        public readonly List<LogPanel> lists = [];

        public Text? adsSummary;
        /// <summary>
        /// Entry i shows entry i of OperatorConsole.AdStates(), so the order of the table is the
        /// order of that list.
        /// </summary>
        public AdRowTexts[] adRows = [];
        public LogPanel? adsEvents;
        public Text? configSummary;
        public Text? networkText;
        public Text? testModeText;
        public Text? deviceText;
        public Text? sandboxText;
        public Text? switchStatus;
        public Button? networkButton;
        public Button? testModeButton;
        public Button? memoryButton;
        public Button? batteryButton;
        public Button? chargerButton;
        public Button? fpsCapButton;

        /// <summary>
        /// Reset by every Refresh, not only by the timed one, so a press or a page change puts the
        /// next timed refresh a full interval away.
        /// </summary>
        private float _sinceRefresh;

        public ConsolePage page { get; private set; }

        public bool isOpen => root is not null && root.activeSelf;

        /// <summary>
        /// Root must be active before Refresh, which returns early on a closed console and would
        /// leave the old texts on screen.
        /// </summary>
        public void Open()
        {
            root?.SetActive(true);
            Refresh();
        }

        public void Close() => root?.SetActive(false);

        /// <summary>
        /// Also works while the console is closed: the page is remembered, Refresh reads nothing,
        /// and the next Open fills that page.
        /// </summary>
        public void Show(ConsolePage shown)
        {
            page = shown;
            for (int i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(i == (int)shown);
                underlines[i].SetActive(i == (int)shown);
            }
            Refresh();
        }

        /// <summary>Reads every text of the page on screen again.</summary>
        public void Refresh()
        {
            // Cleared ahead of the early return, so a closed console comes back here once per
            // interval instead of on every frame after the first 0.25 s.
            _sinceRefresh = 0f;
            if (!isOpen)
            {
                return;
            }
            switch (page)
            {
                case ConsolePage.Ads:
                    RefreshAds();
                    break;
                case ConsolePage.Config:
                    if (configSummary is not null)
                    {
                        configSummary.text = "Consent: " + OperatorConsole.ConsentText() + "\nPlacements: " + OperatorConsole.PlacementSourceText();
                    }
                    break;
                case ConsolePage.Switches:
                    RefreshSwitches();
                    break;
            }
            // Panels on a hidden page are inactive in the hierarchy and skipped. Fit comes first
            // because the panel's own Refresh cuts its window of lines by visibleLines.
            foreach (var list in lists)
            {
                if (list.gameObject.activeInHierarchy)
                {
                    Fit(list);
                    list.Refresh();
                }
            }
        }

        public void SwitchNetwork()
        {
            // Negated once before the change, so the message below describes the state just set.
            bool online = !OperatorConsole.Online;
            OperatorConsole.SetOnline(online);
            Say(online ? "Network on: the SDK catches up on what an offline start skipped." : "Network off: loads fail as on a phone without a connection.");
        }

        public void SwitchTestMode()
        {
            bool on = !OperatorConsole.TestMode;
            // A false result gives the no-SDK message whichever way the switch was going.
            Say(OperatorConsole.SetTestMode(on)
                ? (on ? "Test mode on: the next loads ask for test ad units." : "Test mode off: the next loads ask for the configured ad units.")
                : "No SDK object: start the app from the splash.");
        }

        public void NextMemory()
        {
            var memory = ConsoleDevice.NextMemory();
            // Null means no simulated phone. Otherwise the total is divided by 1024 and keeps at
            // most one decimal: 3072 reads "3 GB", 1536 reads "1.5 GB". The invariant culture
            // keeps the decimal point on every machine.
            Say(memory is { } m
                ? "Memory: a " + (m.Total / 1024f).ToString("0.#", CultureInfo.InvariantCulture) + " GB phone with " + m.Free.ToString(CultureInfo.InvariantCulture) + " MB free."
                : "Memory: this machine's own.");
        }

        public void NextBattery()
        {
            var level = ConsoleDevice.NextBattery();
            // The level is a fraction of one: 0.15 reads "15 %". Rounding hides the float error of
            // the multiplication.
            Say(level is { } l ? "Battery: " + Math.Round(l * 100).ToString(CultureInfo.InvariantCulture) + " %, off the charger." : "Battery: this machine's own.");
        }

        public void SwitchCharger() => Say(ConsoleDevice.ToggleCharger() ? "Charger plugged in." : "Charger unplugged.");

        public void NextFpsCap()
        {
            // Stepped before FpsCapText is read, so the message names the new cap.
            ConsoleDevice.NextFpsCap();
            Say("Frame-rate cap: " + ConsoleDevice.FpsCapText + ", from the next frame.");
        }

        public void LowMemory()
        {
            ConsoleDevice.LowMemoryNow();
            Say("Low memory reported to the game.");
        }

        protected override void Update()
        {
            // Unscaled time keeps the console refreshing when the game's time scale is zero.
            _sinceRefresh += Time.unscaledDeltaTime;
            if (_sinceRefresh >= RefreshSeconds)
            {
                Refresh();
            }
        }

        private void RefreshAds()
        {
            if (adsSummary is not null)
            {
                var sdk = Vantiro.Instance;
                // The session number belongs to the second branch only, since it is read from the
                // SDK object. The object's own truth test follows the null test because a
                // reference that isn't null can still fail it.
                string start = sdk is null || !sdk
                    ? "no SDK object (start from the splash)"
                    : (sdk.AdsSDKInitialized ? "SDK initialised" : "SDK starting") + ", session " + sdk.SDKsessionNumber.ToString(CultureInfo.InvariantCulture);
                adsSummary.text = start + ", network " + (OperatorConsole.Online ? "online" : "OFFLINE")
                    + ", test mode " + (OperatorConsole.TestMode ? "ON" : "off") + "\nConsent: " + OperatorConsole.ConsentText();
            }
            var rows = OperatorConsole.AdStates();
            // Stops at the shorter side: with five states and four rows, the fifth state isn't
            // shown. Rows beyond the states keep the texts they had.
            for (int i = 0; i < adRows.Length && i < rows.Count; i++)
            {
                var row = rows[i];
                var texts = adRows[i];
                texts.Format.text = row.FormatText;
                texts.Network.text = row.NetworkText;
                texts.State.text = row.StateText;
                texts.State.color = StateColor(row.State);
                texts.Unit.text = row.AdUnit.Length == 0 ? "no ad unit" : row.AdUnit;
            }
            if (adsEvents is not null)
            {
                Fit(adsEvents);
                adsEvents.Refresh();
            }
        }

        private void RefreshSwitches()
        {
            bool online = OperatorConsole.Online;
            bool test = OperatorConsole.TestMode;
            Set(networkText, "Network: " + (online ? "online" : "offline"));
            SetLabel(networkButton, online ? "GO OFFLINE" : "GO ONLINE");
            Set(testModeText, "Test mode: " + (test ? "on (test ad units)" : "off"));
            SetLabel(testModeButton, test ? "TURN OFF" : "TURN ON");
            Set(deviceText, string.Join('\n', ConsoleDevice.Lines()));
            Set(sandboxText, string.Join('\n', Wrapped([ConsoleDevice.SandboxText()])));
            // The label tells the current setting, not the next one as the network and test mode
            // buttons do; null, no simulated value, reads "MACHINE".
            SetLabel(memoryButton, "MEMORY: " + (DeviceProbe.SimulatedTotalMemoryMB is { } mb
                ? (mb / 1024f).ToString("0.#", CultureInfo.InvariantCulture) + " GB"
                : "MACHINE"));
            SetLabel(batteryButton, "BATTERY: " + (DeviceProbe.SimulatedBatteryLevel is { } level
                ? Math.Round(level * 100).ToString(CultureInfo.InvariantCulture) + " %"
                : "MACHINE"));
            // Full counts as plugged in, so a full battery still offers to unplug the charger.
            bool charging = DeviceProbe.ReadBatteryStatus() is BatteryStatus.Charging or BatteryStatus.Full;
            SetLabel(chargerButton, charging ? "UNPLUG CHARGER" : "PLUG CHARGER");
            SetLabel(fpsCapButton, "FPS CAP: " + ConsoleDevice.FpsCapText.ToUpperInvariant());
        }

        // The list shows as many lines as its box holds at the console's line height.
        private static void Fit(LogPanel list)
        {
            if (list.text is { } text)
            {
                // The first line takes only ConsoleText and each further one a whole ConsoleLine,
                // hence the added difference. With a line of 30 and a text of 24, a box of 144
                // gives (144 + 30 - 24) / 30 = 5 lines. The cast drops a partial line, and the
                // minimum of 1 covers a box with no height yet. A panel with fitsBox set counts
                // again in its own Refresh.
                list.visibleLines = Math.Max(1, (int)((text.rectTransform.size.Y + ConsoleLine - ConsoleText) / ConsoleLine));
            }
        }

        /// <summary>
        /// Callers change the state before calling this, because the Refresh at the end rereads it
        /// for the labels instead of waiting for the timer.
        /// </summary>
        private void Say(string message)
        {
            Debug.Log(Operations.LogPrefix + message);
            Set(switchStatus, message);
            Refresh();
        }

        /// <summary>
        /// Waiting for a retry, being offline and lacking consent share one colour; the row's text
        /// tells them apart. A state not listed here falls back to the plain ink colour.
        /// </summary>
        private static Color StateColor(AdState state) => state switch
        {
            AdState.Ready => Theme.StateGood,
            AdState.Showing => Theme.Purple,
            AdState.Loading or AdState.NotStarted => Theme.StateBusy,
            AdState.RetryWait or AdState.Offline or AdState.NoConsent => Theme.StateBad,
            AdState.NotUsed => Theme.SdkMuted,
            _ => Theme.Ink,
        };

        private static void Set(Text? text, string value)
        {
            if (text is not null)
            {
                text.text = value;
            }
        }

        /// <summary>
        /// Writes to the first Text found under the button. A missing button and a button without a
        /// Text both end as null, which Set ignores.
        /// </summary>
        private static void SetLabel(Button? button, string label) => Set(button?.GetComponentInChildren<Text>(), label);

        /// <summary>The texts of one line of the ad table.</summary>
        public readonly record struct AdRowTexts(Text Format, Text Network, Text State, Text Unit);
    }
}
