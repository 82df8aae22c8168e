namespace Brantel.Engine.UI;

/// <summary>What an <see cref="InputField"/> accepts; the filter applies to typed, pasted and assigned text alike.</summary>
public enum ContentType
{
    /// <summary>Anything but control characters.</summary>
    Standard,

    /// <summary>Digits, with a minus sign only in front. Persian and Arabic-Indic digits are taken as 0-9.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,

    /// <summary>Latin letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters (any script), single spaces between words and apostrophes; Latin words start with a capital.</summary>
    Name,

    /// <summary>The characters of an e-mail address: one "@", no two dots in a row.</summary>
    EmailAddress,

    /// <summary>Anything, shown as asterisks.</summary>
    Password,

    /// <summary>Digits only, shown as asterisks.</summary>
    Pin,
}
