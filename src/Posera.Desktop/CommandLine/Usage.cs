/*
 * Supplies the help screen as one compile-time string, with no logic and no state. Nothing ties
 * the wording to the code it describes, so a change to an option, default, limit or exit code has
 * to be carried over here by hand. The options and the events filters correspond to properties of
 * HostOptions, which GameHost.Run acts on for a run of the game. The default data folder repeats
 * the rule in DataFolder.Default, and the virtual display command also appears in
 * DisplayCheck.NoDisplayMessage, so those pairs must change together.
 */
namespace Posera.Desktop;

/// <summary>The text of --help: everything a person needs to run the game without reading code.</summary>
internal static class Usage
{
    /// <summary>
    /// The raw literal drops the indentation of its closing quotes from each line, so text moved
    /// left of them stops compiling; the line break before those quotes is not part of the string.
    /// Without interpolation, figures are typed in: the 1/30 s limit mirrors
    /// FixedSteps.MaxEngineStep, and the --shot-delay default of 1 mirrors the fallback in
    /// GameHost. With no frame-rate cap, --fixed-dt 0.1 gives 0.1 / (1/30) = 3, so FixedSteps.Tick
    /// plays three engine steps of about 0.033 s, while 0.0166 gives about 0.5, rounded up to one
    /// step.
    /// </summary>
    public const string Text = """
        Posera — a fashion-runway game for a phone-shaped window.

        Usage:
          dotnet run --project src/Posera.Desktop                  play in a window
          dotnet run --project src/Posera.Desktop -- [options]

        Options:
          --headless            run without a window (the same game, nothing drawn)
          --data-dir DIR        folder for the save store, logs, the event log and sandbox.json
                                (default: $XDG_DATA_HOME/Posera, or ~/.local/share/Posera);
                                one copy of the game at a time per folder
          --frames N            quit after N frames
          --fixed-dt S          advance the clock by S seconds per frame instead of real time
                                (0 < S <= 1; for example 0.0166 for 60 frames a second; a step
                                over 1/30 s is played as several game steps, so nothing on the
                                track is skipped)
          --screenshot FILE     save the last frame as a PNG at the window's size (window only)
          --offline             start with no network (F8 in the window switches it back on)
          --log FILE            copy the engine log to FILE
          --bench               draw a fixed bench scene for 600 frames as fast as they come
                                and print fps_median=... frame_ms_p95=... first_frame_ms=...
                                fps_heaviest=... frames=... presented=... cpu_cores=...
                                alloc_bytes_per_frame=... alloc_bytes_total=... alloc_frames=...
                                (with --autoplay: time the whole first level the bot plays)
          --bench-paced         with --bench: keep the game's 60 frames a second, to measure
                                the CPU a frame costs (cpu_cores) rather than the top speed
          --bench-menu          with --bench: time the main menu left alone for 10 s, paced
          --autoplay            a built-in player taps through menus and plays levels
          --levels N            with --autoplay: quit after N finished levels
          --autoplay-skill X    with --autoplay: how well it plays, from 0 to 1
          --scene NAME          after the splash, go straight to a scene instead of the main
                                menu: apartment, runway, menu or sdk (or its number, 1 to 4),
                                with the saved progress; with --bench, time the apartment
          --seed N              repeat a run: seeds the game's random draws, the ad networks'
                                (unless sandbox.json's "ads" section names a seed) and the bot's
          --now DATETIME        start the game's wall clock at that local time (ISO 8601, for
                                example 2025-06-01T09:30) and let it run on from there: daily
                                rewards, days played and the time of day follow it, so
                                tomorrow's daily reward can be tried today
          --quality LEVEL       play at one quality level whatever the device: poor, low,
                                medium, high or ultrahigh (shadows, particles, the judges,
                                frame rate); with --bench, to compare what each level costs
          --press A,B,...       press these in turn, each once it is on screen: a button's
                                object name, scene:NAME (go to that scene after the splash),
                                ad:finish (close the ad card as soon as it allows) or
                                consent:accept
          --shot-when MOMENT    after the presses, end the run once MOMENT has been on screen
                                for --shot-delay seconds (default 1); with --screenshot the
                                window saves that frame. MOMENT is an object's name (a panel
                                or button shown), scene:NAME, dialog (the consent form or
                                another dialog), ad:interstitial, ad:rewarded or ad:app-open
          --shot-delay S        with --shot-when: seconds to let the moment settle (0 to 60)
          --help, -h            show this text

        Commands:
          events [--tail N] [--service NAME] [--summary]
                                print the latest rows of the event log (what the game would
                                have sent to the outside services): time, service, event
                                name and parameters in order; 20 rows unless --tail says
                                otherwise; --data-dir picks the folder. NAME is analytics,
                                attribution (install data, ad revenue, extra events),
                                secondary (the mirrored analytics), messaging or
                                notifications (the daily reminders scheduled and
                                cancelled).
                                --summary counts each event name per service over the whole
                                log and sums the revenue of the paid rows per format,
                                network and currency
          adsconfig check FILE  read a placement document the way the game does and list
                                every member it would ignore (a misspelt name is silently
                                defaulted at run time; this shows it)

        Keys in the window:
          mouse / touch         tap and drag (steer on the runway; walk in the apartment)
          arrow keys            steer; in the apartment the arrows and WASD walk
          Escape                pause a level, and resume it
          F3                    show or hide the measured frame rate on the runway
          F4                    show or hide the gizmos: colliders, trigger zones, camera
                                targets and the runners' lanes drawn over the scene
          F8                    switch the network off or on (a toast says which)
          F9                    open the SDK sample scene from the main menu; its CONSOLE
                                button opens the operator's console (ad states, events,
                                consent, placements, remote values, network and device switches)
          F12                   save a screenshot into the data folder

        Without a display (no DISPLAY or WAYLAND_DISPLAY) use --headless, or run under a
        virtual one:  xvfb-run -a -s "-screen 0 540x960x24" dotnet run --project src/Posera.Desktop

        sandbox.json's "device" section plays a phone without one: totalMemoryMB, freeMemoryMB,
        batteryLevel (0 to 1), charging, lowMemoryAtSeconds, chargingAtSeconds and fpsCap
        (the most frames a second the window or the headless loop runs, 20 to 240).

        Exit codes: 0 done, 1 could not start (no display, the data folder in use by
        another copy, a save from a newer version of the game), 2 bad command line.
        After an update is installed the game starts itself again in the same process slot,
        with the same command line.
        """;
}
