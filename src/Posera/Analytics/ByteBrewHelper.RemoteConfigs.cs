/*
 * Polls the secondary service until it is initialised, then subscribes OnRemoteConfigsUpdated,
 * which runs the game's callback. Start makes the first fetch, and each failed online attempt
 * schedules retryConfig, which waits and calls the fetch again. CR_retryConfig holds the pending
 * wait and retryCounter the attempts used; nothing here sets the counter back to 0.
 */
using System.Collections;
using System.Globalization;
using Posera.Platform;

namespace Posera.Analytics;

// The secondary service's remote configs: once it has initialised, register for their update and
// hand it to the game's callback; until then retry every 3 s, at most 11 times, and only online.
public sealed partial class ByteBrewHelper
{
    public const float RetrySeconds = 3f;
    /// <summary>
    /// The test is inclusive and the counter begins at 0, so values 0 to 10 pass, which makes
    /// eleven retries.
    /// </summary>
    public const int MaxRetryCounter = 10;

    /// <summary>Remote-configs retries made so far.</summary>
    public int retryCounter;

    /// <summary>The game's callback for updated remote configs.</summary>
    public Action? customRemoteValuesMethod;

    public Coroutine? CR_retryConfig;

    public void setRemoteConfigOnSuccess(Action callback)
    {
        try
        {
            // Only the latest callback is kept. It has to be in place before the update arrives,
            // because OnRemoteConfigsUpdated reads it at that moment.
            customRemoteValuesMethod = callback;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB SetremoteConfig {0}", e.Message));
        }
    }

    public void fetchByteBrewRemoteConfig()
    {
        try
        {
            if (!CheckEnabled(nameof(fetchByteBrewRemoteConfig)))
            {
                return;
            }
            if (Service is { IsInitialized: true } service)
            {
                log("Fetching Byte Brew Remote Values");
                service.RemoteConfigsUpdated(OnRemoteConfigsUpdated);
                // A direct call can succeed while an earlier retry is still waiting; stopping that
                // wait prevents a second subscription.
                if (CR_retryConfig is not null)
                {
                    StopCoroutine(CR_retryConfig);
                    CR_retryConfig = null;
                }
                return;
            }
            log("Remote fetch failed. Retrying...");
            // When offline, no retry is scheduled and none is used up, so the chain ends until
            // something calls this method again.
            if (Application.internetReachability != NetworkReachability.NotReachable && retryCounter <= MaxRetryCounter)
            {
                retryCounter++;
                if (CR_retryConfig is not null)
                {
                    StopCoroutine(CR_retryConfig);
                }
                CR_retryConfig = StartCoroutine(retryConfig());
            }
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in fetchByteBrewRemoteConfig: {0}", e.Message));
        }
    }

    public IEnumerator retryConfig()
    {
        yield return new WaitForSeconds(RetrySeconds);
        // Cleared before the fetch, which would otherwise stop the very coroutine it is being
        // called from.
        CR_retryConfig = null;
        fetchByteBrewRemoteConfig();
    }

    private void OnRemoteConfigsUpdated()
    {
        log("Byte Brew Update Started");
        if (customRemoteValuesMethod is { } callback)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // A fault in the game's callback must not stop the sink.
                log(string.Format(CultureInfo.InvariantCulture, "Error in BB SetremoteConfig {0}", e.Message));
            }
        }
        else
        {
            log("Bytebrew Remote Values are not set.");
        }
        log("Byte Brew Update End");
    }
}
