using Korvex.Core.Net;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class SafeFileNameTests
{
    private const string Data = "/tmp/profile/Documents/";

    [Theory]
    [InlineData(Data + "Images/Avatars/", "a.png")]
    [InlineData(Data + "Images/Flags 64/", "India flag.png")]
    [InlineData(Data + "Gesture Data/", "M_12.mogeda")]
    [InlineData(Data + "Images/", "a.png?v=2")]
    public void Plain_names_inside_the_data_folder_are_accepted(string folder, string name)
    {
        Assert.Null(SafeFileName.Refusal(folder, name, Data));
    }

    [Theory]
    [InlineData(Data + "Images/", "../../escape.png")]
    [InlineData(Data + "Images/", "..")]
    [InlineData(Data + "Images/", "sub/a.png")]
    [InlineData(Data + "Images/", "sub\\a.png")]
    [InlineData(Data + "Images/", "a.png\0.txt")]
    [InlineData(Data + "Images/", "")]
    [InlineData(Data + "Images/", "  ")]
    [InlineData(Data + "Images/", null)]
    [InlineData("/tmp/elsewhere/", "a.png")]
    [InlineData("/tmp/profile/Documents", "x.png")] // a sibling named Documentsx.png
    [InlineData(Data + "../", "a.png")]
    public void Names_that_could_leave_the_folder_or_the_data_folder_are_refused(string folder, string? name)
    {
        Assert.NotNull(SafeFileName.Refusal(folder, name, Data));
    }
}
