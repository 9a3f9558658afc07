namespace Posera.Platform.Services.Ads.Direct;

/// <summary>What the direct network says about the response that filled a load.</summary>
public sealed record DirectResponseInfo(string ResponseId, string MediationAdapterClassName)
{
    public string GetResponseId() => ResponseId;

    public string GetMediationAdapterClassName() => MediationAdapterClassName;

    public override string ToString()
        => "{ \"ResponseId\": \"" + ResponseId + "\", \"MediationAdapterClassName\": \"" + MediationAdapterClassName + "\" }";
}
