namespace KORVEL;

/// <summary>Turns a send package into the request body and fills the reply package from the reply text.</summary>
public interface IHttpDataConvertor
{
    byte[] ConvertSendNetDataToBytes(HttpSendPackage sendNetPackageJson, Dictionary<string, string>? httpHeader);

    HttpRevPackage? FillRevNetData(HttpRevPackage? relevantRevPackage, string revNetPackageJson, IReadOnlyDictionary<string, string> httpHeader);
}
