using System.IO;
using System.Linq;
using System.Xml;
using HangarRush.Game.Foundation;
using HangarRush.Game.Tests.Shell;

namespace HangarRush.Game.Tests.Foundation.Tables;

/// <summary>
/// The small reader of the data files against the XML library: whatever it reads, it reads as the library
/// does (the same elements, attributes and values); whatever the library refuses, it refuses too; and the
/// files the content tools write are read by it.
/// </summary>
public class PlainXmlTests
{
    /// <summary>The library's tree of <paramref name="text"/> (read as the game reads it), or null when it refuses it.</summary>
    private static PlainElement? Library(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc.Load(reader);
            return doc.DocumentElement == null ? null : PlainXml.FromXml(doc.DocumentElement);
        }
        catch (XmlException)
        {
            return null;
        }
    }

    private static string Dump(PlainElement e) =>
        "<" + e.Name + string.Concat(e.Attributes.Select(a => " [" + a.Key + "]=[" + a.Value + "]")) + ">" +
        string.Concat(e.Children.Select(Dump)) + "</>";

    /// <summary>Either the small reader leaves the text to the library, or both read the same tree.</summary>
    private static PlainElement? AssertAgrees(string text)
    {
        PlainElement? plain = PlainXml.TryRead(text);
        if (plain == null) return null;
        PlainElement? library = Library(text);
        Assert.True(library != null, "the small reader read a text the XML library refuses: " + text);
        Assert.Equal(Dump(library!), Dump(plain));
        return plain;
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Table>\n  <Row Level=\"1\" Name=\"Rank_1\" />\n</Table>\n")]
    [InlineData("<Table/>")]
    [InlineData("<Table></Table>")]
    [InlineData("<?xml version='1.0' standalone='yes' ?>\r\n<Table >\r\n\t<Row a = '1'></Row>\r\n</Table >  ")]
    [InlineData("<Table><Row a=\"x &amp; &lt;y&gt; &quot;q&quot; &apos;s&apos;\" b='&#10;&#x4e2d;&#x4E2D;&#13;&#9;' c=\"\" d='>'/></Table>")]
    [InlineData("<Table><Row Name=\"\u98de\u673a \u00e9\" Enemys=\"[1,2]\"/></Table>")]
    [InlineData("<WeaponFamilies><Family type=\"2001\"><Pattern level=\"1\" kind=\"A\"/><Pattern level=\"2\"/></Family><Family/></WeaponFamilies>")]
    [InlineData("<Table><Row a-b.c_d='1' _x='2'/></Table>")]
    public void Files_in_the_plain_form_are_read_as_the_xml_library_reads_them(string text)
    {
        Assert.NotNull(AssertAgrees(text));
    }

    [Theory]
    // cut, damaged or not XML at all
    [InlineData("")]
    [InlineData("<Table><Row level='5'")]
    [InlineData("not xml at all")]
    [InlineData("<Table></Tabel>")]
    [InlineData("<Table><Row a=1/></Table>")]
    [InlineData("<Table><Row a='1'b='2'/></Table>")]
    [InlineData("<Table><Row a='1' a='2'/></Table>")]
    [InlineData("<Table><Row a='<'/></Table>")]
    [InlineData("<Table><Row a='&bogus;'/></Table>")]
    [InlineData("<Table><Row a='&#0;'/></Table>")]
    [InlineData("<Table><Row a='&#xD800;'/></Table>")]
    [InlineData("<Table/><Table/>")]
    [InlineData(" <?xml version='1.0'?><Table/>")]
    [InlineData("<?xml version='1.0' encoding='utf-8' encoding='utf-8'?><Table/>")]
    [InlineData("<?xml version='1.0' standalone='yes' encoding='utf-8'?><Table/>")]
    // XML the small reader leaves to the library: comments, text, a document type, white space turned into spaces
    [InlineData("<Table><!-- a comment --><Row a='1'/></Table>")]
    [InlineData("<Table>text<Row a='1'/></Table>")]
    [InlineData("<!DOCTYPE Table [<!ENTITY e 'x'>]><Table><Row level='5' score='&e;'/></Table>")]
    [InlineData("<Table><Row a='one\ttwo\nthree'/></Table>")]
    [InlineData("<t:Table xmlns:t='urn:x'><t:Row/></t:Table>")]
    [InlineData("<Table><Row xml:lang='en'/></Table>")]
    [InlineData("\uFEFF<Table/>")]
    [InlineData("<Table><![CDATA[x]]></Table>")]
    public void Anything_else_is_left_to_the_xml_library(string text)
    {
        Assert.Null(PlainXml.TryRead(text));
    }

    [Theory]
    [InlineData("RankData.xml")]
    [InlineData("EnemySpawnDatas.xml")]
    [InlineData("Boss.xml")]
    [InlineData("Data/WeaponFamilies.xml")]
    [InlineData("Data/EnemyMovePaths.xml")]
    public void The_shipped_data_files_are_read_by_the_small_reader_and_damaging_them_never_makes_it_disagree(string file)
    {
        string text = File.ReadAllText(Path.Combine(ContentFolder.Path, file));
        Assert.NotNull(AssertAgrees(text));

        // Cuts, dropped and doubled characters and stray markup anywhere in the file.
        var random = new Random(file.Length);
        const string strays = "<>&;\"'=/ \t#x!?-";
        for (int i = 0; i < 300; i++)
        {
            int at = random.Next(text.Length);
            string damaged = (i % 4) switch
            {
                0 => text.Substring(0, at),
                1 => text.Remove(at, 1),
                2 => text.Insert(at, text[at].ToString()),
                _ => text.Insert(at, strays[random.Next(strays.Length)].ToString()),
            };
            AssertAgrees(damaged);
        }
    }
}
