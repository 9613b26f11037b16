/*
 * Holds the CSS and the browser code that DashboardPage writes into its HTML unchanged. Both
 * depend on the element ids, classes and data attributes that DashboardPage and DashboardPanels
 * emit, so a renamed id must change on both sides. In the browser, one loop asks for new events
 * each second, another replaces the side panels every three seconds, and handlers show an event's
 * body and post the two forms. The loops share no state; the event loop keeps its position in a
 * single variable, the highest sequence number added so far.
 */
namespace Pinwood.Backend.Dashboard;

/// <summary>The dashboard's style sheet and script, inline in the page (there is no front-end build).</summary>
internal static class DashboardAssets
{
    /// <summary>
    /// Above 800px the page has two columns, at 800px or less one, and at 560px or less the first
    /// and fifth event columns (sequence number and event id) are hidden. These rules pick columns
    /// by position, so reordering the table's cells in DashboardPage or in the script means
    /// changing the nth-child numbers too. The minmax(0, ...) tracks may shrink below their
    /// content, which stops long ids from widening the page. The chart's fill is a block because a
    /// percentage width has no effect on an inline span.
    /// </summary>
    public const string Style = """
        *{box-sizing:border-box}body{margin:0;font:14px/1.4 system-ui,sans-serif;color:#2b2118;background:#f7f1e8}
        header{display:flex;flex-wrap:wrap;align-items:baseline;gap:1em;padding:.6em 1em;background:#5a3d26;color:#fff}header h1{margin:0;font-size:1.3em}header p{margin:0}
        main{display:grid;grid-template-columns:minmax(0,3fr) minmax(0,2fr);gap:1em;padding:1em}
        @media (max-width:800px){main{grid-template-columns:minmax(0,1fr)}}
        h2{font-size:1.05em;margin:1em 0 .4em}table{border-collapse:collapse;width:100%;background:#fff}
        th,td{border-bottom:1px solid #e4d8c8;padding:.3em .4em;text-align:left;vertical-align:top}th{background:#efe4d4}
        td{overflow-wrap:anywhere}td.id{font-family:monospace;font-size:.85em;word-break:break-all}#events{table-layout:fixed}#events th:nth-child(1){width:4em}
        @media (min-width:801px){#events th:nth-child(2){width:14.5em}#events td:nth-child(2){white-space:nowrap;overflow:hidden;text-overflow:ellipsis}#events th:nth-child(3){width:11em}}#events tbody tr{cursor:pointer}#events tbody tr:hover{background:#fbf3e6}
        #events tr.new{animation:flash 1.5s}@keyframes flash{from{background:#ffe9a8}to{background:#fff}}
        @media (max-width:560px){#events th:nth-child(1),#events td:nth-child(1),#events th:nth-child(5),#events td:nth-child(5){display:none}}
        form#filter{display:flex;flex-wrap:wrap;gap:.5em;align-items:center}input,textarea,button{font:inherit}input[type=text],input:not([type]){width:11em}
        textarea{width:100%;font-family:monospace}pre#body{background:#fff;border:1px solid #d7c5ad;padding:.6em;overflow:auto;max-height:60vh;white-space:pre-wrap;word-break:break-all}
        .hint,.none,.stats{color:#7a6552;font-size:.9em}.pages{margin:.6em 0}.chart .bar{display:grid;grid-template-columns:minmax(0,11em) minmax(0,1fr) 4em;gap:.5em;align-items:center;margin:.15em 0}
        .chart .label{overflow:hidden;text-overflow:ellipsis;white-space:nowrap}.chart .track{background:#efe4d4;height:1em}.chart .fill{display:block;height:100%;background:#c0803f}.chart .n{text-align:right}
        #settings label{display:block;margin:.25em 0}#settings label.check{display:inline-block;margin-right:1em}#settings input[type=number]{width:6em}output{color:#2e6b2e}output.bad{color:#a33}
        tr.sum td{font-weight:bold}
        """;

    /// <summary>
    /// Runs at once, so it must stand after the markup it looks up. Poll sends the highest sequence
    /// number seen as "after"; rows are expected newest first and are reversed before each is put
    /// on top. With newest at 40, a reply of 43, 42, 41 is inserted as 41, 42, 43, leaving 43 on
    /// top and as the next "after". On an older page (data-live 0) only the total changes. Each
    /// loop sets its next timer after its own request ends, so its requests don't overlap, and a
    /// failed one is retried at the next turn.
    /// </summary>
    public const string Script = """
        (() => {
          const table = document.getElementById('events');
          const tbody = table.tBodies[0];
          const params = new URLSearchParams(location.search);
          const filter = new URLSearchParams();
          for (const k of ['type', 'user']) if (params.get(k)) filter.set(k, params.get(k));
          let newest = Number(table.dataset.newest);
          const cell = (text, cls) => { const td = document.createElement('td'); td.textContent = text ?? ''; if (cls) td.className = cls; return td; };
          async function poll() {
            try {
              const q = new URLSearchParams(filter); q.set('after', newest);
              const reply = await fetch('dashboard/events?' + q);
              if (reply.ok) {
                const data = await reply.json();
                document.getElementById('total').textContent = data.total;
                if (table.dataset.live === '1') {
                  for (const r of data.rows.slice().reverse()) {
                    const tr = document.createElement('tr');
                    tr.dataset.id = r.id; tr.className = 'new';
                    tr.append(cell(r.seq), cell(r.received), cell(r.type), cell(r.user, 'id'), cell(r.id, 'id'));
                    tbody.insertBefore(tr, tbody.firstChild);
                    newest = Math.max(newest, r.seq);
                  }
                  while (tbody.rows.length > 500) tbody.deleteRow(-1);
                  if (data.rows.length) document.getElementById('empty')?.remove();
                }
              }
            } catch (e) { }
            setTimeout(poll, 1000);
          }
          async function panels() {
            try { const r = await fetch('dashboard/panels'); if (r.ok) document.getElementById('panels').innerHTML = await r.text(); } catch (e) { }
            setTimeout(panels, 3000);
          }
          tbody.addEventListener('click', async e => {
            const tr = e.target.closest('tr'); if (!tr) return;
            const pre = document.getElementById('body');
            const r = await fetch('dashboard/event/' + encodeURIComponent(tr.dataset.id));
            pre.textContent = r.ok ? await r.text() : 'not found';
            pre.hidden = false; pre.scrollIntoView({ block: 'nearest' });
          });
          async function save(form, path, body) {
            const out = form.querySelector('output');
            try {
              const r = await fetch(path, { method: 'POST', headers: { 'Content-Type': 'application/json', 'X-Pinwood-Dashboard': '1' }, body });
              out.textContent = await r.text(); out.className = r.ok ? '' : 'bad';
            } catch (e) { out.textContent = 'not saved: ' + e; out.className = 'bad'; }
          }
          document.getElementById('configuration').addEventListener('submit', e => {
            e.preventDefault();
            const f = e.target, value = {};
            for (const i of f.querySelectorAll('input')) value[i.name] = i.type === 'checkbox' ? i.checked : Number(i.value);
            save(f, 'dashboard/configuration', JSON.stringify(value));
          });
          document.getElementById('tuning').addEventListener('submit', e => {
            e.preventDefault();
            save(e.target, 'dashboard/tuning', e.target.values.value);
          });
          setTimeout(poll, 1000); setTimeout(panels, 3000);
        })();
        """;
}
