/*
 * Checks the parents' pages as they lie in the assets folder, first as files and then as a browser
 * shows them. Pages turns the localization table into rows of member, page file and expected
 * language, which feed both tests. The fact reads only from disk: files, platform data, version
 * and forbidden text. The theory starts a browser for its row, takes the English headings as a
 * yardstick, then loads the page at two widths with requests filtered and failures collected
 * before navigation begins.
 */
using System.Text.Json;
using Microsoft.Playwright;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The shipped parents' pages in a real browser (the system's Chromium), one per language of the localization
/// table, at phone width and desktop width: they fit sideways, their links and anchors lead somewhere, they
/// fetch nothing from outside the page's folder and they speak the language they are for.
/// </summary>
public sealed class ParentsPageBrowserTests
{
    /// <summary>
    /// Tried in this order, and only when SHEARLY_CHROMIUM is unset or empty.
    /// </summary>
    static readonly string[] Candidates = ["/usr/bin/chromium", "/usr/bin/chromium-browser", "/snap/bin/chromium"];

    static string PagesFolder => Path.Combine(ReleaseBuildTests.RepoRoot(), "assets", "ForParents");

    /// <summary>Every member of the table with the page it names and the language that page must declare.</summary>
    public static TheoryData<string, string, string> Pages()
    {
        var data = new TheoryData<string, string, string>();
        // The document can be disposed on return because GetString hands out ordinary strings, not
        // views into it.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ReleaseBuildTests.RepoRoot(), "assets", "localization.json")));
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // GetProperty throws when a member has no "parents-page", so a language added without
            // one fails here, before a browser starts.
            var page = member.Value.GetProperty("parents-page").GetString()!;
            // "default" is a table key, not a language tag, so its page must declare "en"; a
            // member such as "de" must match its own name.
            data.Add(member.Name, page, member.Name == "default" ? "en" : member.Name);
        }
        return data;
    }

    static string Chromium()
    {
        var configured = Environment.GetEnvironmentVariable("SHEARLY_CHROMIUM");
        // A configured path replaces the candidates instead of joining them, so a mistyped one
        // fails the test rather than quietly using another browser.
        foreach (var path in string.IsNullOrEmpty(configured) ? Candidates : [configured])
            if (File.Exists(path)) return path;
        Assert.Fail("Chromium is not installed (looked for " + string.Join(", ", Candidates) +
                    "): install Debian's \"chromium\" package, as .ci/run does, or set SHEARLY_CHROMIUM to its executable");
        // Assert.Fail throws, so this is never reached; the compiler still wants a return value.
        return "";
    }

    [Fact]
    public void Every_language_in_the_table_has_its_page_and_the_platform_data_points_at_the_shipped_one()
    {
        var root = ReleaseBuildTests.RepoRoot();
        // Assert.Subset takes the allowed superset first: the table may hold further languages,
        // but these five must be there.
        Assert.Subset(Pages().Select(p => (string)p[0]).ToHashSet(), new HashSet<string> { "default", "en", "de", "fr", "es" });
        foreach (var row in Pages())
            Assert.True(File.Exists(Path.Combine(PagesFolder, (string)row[1])), $"{row[0]}: {row[1]} is missing");
        using var platform = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "assets", "PlatformData.json")));
        var url = platform.RootElement.GetProperty("ParentsURL").GetString()!;
        // The address is a path relative to assets, which is why the next check can look it up on
        // disk.
        Assert.Equal(GameContent.DesktopParentsUrl, url);
        Assert.True(File.Exists(Path.Combine(root, "assets", url)), url);
        var version = System.Text.RegularExpressions.Regex.Match(
            File.ReadAllText(Path.Combine(root, "desktop", "Desktop.csproj")), "<Version>(.*?)</Version>").Groups[1].Value;
        // Plain pages, of this version: nothing a browser would run.
        foreach (var file in Directory.GetFiles(PagesFolder, "*.html"))
        {
            var text = File.ReadAllText(file);
            // The version comes from the project file, so raising it there fails this test until
            // the pages name it too.
            Assert.Contains("Shearly " + version, text);
            Assert.DoesNotContain("<script", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("http://", text.Replace("http-equiv", ""), StringComparison.OrdinalIgnoreCase);
            // The raw text is searched, so an address in visible prose or in an HTML comment fails
            // as well as one in a link.
            Assert.DoesNotContain("https://", text, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public async Task The_page_reads_well_at_phone_and_desktop_width_and_stays_on_this_computer(string member, string file, string lang)
    {
        // Found before Playwright starts, so a missing browser is reported with the install hint.
        var executable = Chromium();
        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = executable,
            Headless = true,
            Args = ["--no-sandbox", "--disable-gpu"],
        });
        var pageFile = Path.Combine(PagesFolder, file);
        // Taken once for both widths, since textContent does not depend on the layout.
        var english = await Headings(browser, Path.Combine(PagesFolder, "en.html"), 1280);
        foreach (var width in new[] { 360, 1280 })
        {
            // A new context for each width starts with no cache, so the second load has to ask for
            // its files again.
            var context = await browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = width, Height = 800 } });
            var page = await context.NewPageAsync();
            // Both lists are filled from event callbacks, which may run on other threads, hence
            // the locks.
            var outside = new List<string>();
            var failed = new List<string>();
            // Anything that is not a file beside the page is stopped and counted: the page must need nothing else.
            await page.RouteAsync("**/*", async route =>
            {
                var url = new Uri(route.Request.Url);
                // The folder must match exactly, so a file in a subfolder of the page's folder is
                // refused too.
                if (url.IsFile && Path.GetDirectoryName(url.LocalPath) == PagesFolder) await route.ContinueAsync();
                else
                {
                    lock (outside) outside.Add(route.Request.Url);
                    await route.AbortAsync();
                }
            });
            page.RequestFailed += (_, r) => { lock (failed) failed.Add(r.Url + " " + r.Failure); };
            // Load waits for stylesheets and images, which the colour and picture checks below
            // rely on.
            await page.GotoAsync(new Uri(pageFile).AbsoluteUri, new PageGotoOptions { WaitUntil = WaitUntilState.Load });
            var where = $"{member} ({file}) at {width} px";

            Assert.Equal(lang, await page.EvaluateAsync<string>("document.documentElement.lang"));
            Assert.False(string.IsNullOrWhiteSpace(await page.TitleAsync()), where + ": no title");
            Assert.StartsWith("Shearly", await page.TitleAsync());
            Assert.Equal("Shearly", await page.InnerTextAsync("h1"));
            var headings = await page.EvaluateAsync<string[]>("[...document.querySelectorAll('h2')].map(h => h.textContent.trim())");
            Assert.Equal(english.Length, headings.Length);
            Assert.All(headings, h => Assert.False(string.IsNullOrWhiteSpace(h)));
            // The arrays are compared as a whole: a translation may share some headings with
            // English, but not the full list.
            if (lang != "en") Assert.NotEqual(english, headings);

            // Nothing wider than the window: no sideways scrolling, and no element sticking out.
            var overflow = await page.EvaluateAsync<string[]>(
                "[...document.querySelectorAll('body *')].filter(e => e.getBoundingClientRect().right > window.innerWidth + 0.5)" +
                ".map(e => e.tagName + ' ' + e.textContent.slice(0, 40))");
            // The half pixel allows for fractional layout: at 360 px a right edge of 360.4 passes
            // and 360.6 fails.
            Assert.True(overflow.Length == 0, where + " sticks out: " + string.Join(" | ", overflow));
            // Catches what the boxes above miss, such as a long word spilling out of an element
            // whose own box fits.
            Assert.True(await page.EvaluateAsync<bool>("document.documentElement.scrollWidth <= window.innerWidth"), where + " scrolls sideways");

            // The look came along: the stylesheet and the icon loaded from beside the page.
            Assert.Equal("rgb(217, 77, 102)", await page.EvaluateAsync<string>("getComputedStyle(document.querySelector('h1')).color"));
            // A broken picture also counts as complete, so its natural width is what tells; a page
            // without pictures passes.
            Assert.True(await page.EvaluateAsync<bool>("[...document.images].every(i => i.complete && i.naturalWidth > 0)"), where + ": a picture did not load");

            // Every link is an anchor on the page or another shipped page.
            var links = await page.EvaluateAsync<string[]>("[...document.querySelectorAll('a[href]')].map(a => a.getAttribute('href'))");
            Assert.NotEmpty(links);
            foreach (var href in links)
            {
                if (href.StartsWith('#'))
                    Assert.True(await page.EvaluateAsync<bool>("id => document.getElementById(id) !== null", href[1..]), where + ": no anchor " + href);
                else
                {
                    // "mailto:" and "file:" addresses parse as absolute and fail here, while
                    // "de.html" goes on to the file check. That check uses the whole href, so
                    // "de.html#top" would be sought under that very name.
                    Assert.False(Uri.TryCreate(href, UriKind.Absolute, out _), where + ": a link leaves the page's folder: " + href);
                    Assert.True(File.Exists(Path.Combine(PagesFolder, href)), where + ": " + href + " does not exist");
                }
            }
            // Checked before the failures because an aborted request lands in both lists, and this
            // message names the cause.
            Assert.True(outside.Count == 0, where + " asked for " + string.Join(", ", outside));
            Assert.True(failed.Count == 0, where + " could not load " + string.Join(", ", failed));
            await context.CloseAsync();
        }
    }

    /// <summary>
    /// Uses the same selector and trimming as the theory, or the two arrays could not be compared.
    /// The page gets a context of its own, which closes with it.
    /// </summary>
    static async Task<string[]> Headings(IBrowser browser, string file, int width)
    {
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = width, Height = 800 } });
        await page.GotoAsync(new Uri(file).AbsoluteUri);
        var headings = await page.EvaluateAsync<string[]>("[...document.querySelectorAll('h2')].map(h => h.textContent.trim())");
        await page.CloseAsync();
        return headings;
    }
}
