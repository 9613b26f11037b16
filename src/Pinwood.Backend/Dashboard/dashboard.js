// The dashboard's behaviour: live rows (server-sent events, polling where those fail), the body panel beside
// the selected row, keyboard moves, and the settings forms. The page works without it, less the live parts.
(() => {
  // Gives null for an absent element. The timeline page loads this script too but has no filter,
  // live table, panels or settings, hence the optional calls and presence checks further down.
  const $ = id => document.getElementById(id);
  const params = new URLSearchParams(location.search);
  const filter = new URLSearchParams();
  // Leaves "before" and empty values out. The same set is sent with polling, the stream and the
  // panel refresh, so all three follow the filter of the page.
  for (const k of ['type', 'user', 'q', 'since', 'until']) if (params.get(k)) filter.set(k, params.get(k));
  const phone = window.matchMedia('(max-width: 800px)');

  // ---- the body panel ----
  const detail = $('detail'), pre = $('body'), slot = $('detail-slot');
  // selected is the row whose body is open, null when the panel is closed. raw is the body exactly
  // as received, for copying.
  let selected = null, raw = '';
  const local = ms => new Date(ms).toLocaleString(undefined, { year: 'numeric', month: '2-digit', day: '2-digit', hour: '2-digit', minute: '2-digit', second: '2-digit', hour12: false });
  // Both bounds are exclusive, and anything outside them gives null: 1700000000000 is accepted,
  // 1234567890 is too small.
  const epoch = text => { const n = Number(text); return Number.isInteger(n) && n > 946684800000 && n < 4102444800000 ? n : null; };
  // Works line by line, so a time is marked only where its value ends a line. Text is inserted
  // through textContent and append, so markup inside a body is shown and not interpreted.
  function showBody(text) {
    raw = text;
    pre.textContent = '';
    // Each epoch-millisecond value gets its local time written beside it (not part of what is copied).
    for (const line of text.split('\n')) {
      pre.append(line);
      // Matches a 13-digit value after a colon at the end of a line, quoted or not, with or
      // without a comma. A number alone on a line, as in an array, has no colon and stays
      // unmarked.
      const m = /:\s*"?(\d{13})"?,?\s*$/.exec(line);
      const ms = m && epoch(m[1]);
      if (ms) { const s = document.createElement('span'); s.className = 'time'; s.textContent = '  ← ' + local(ms); pre.append(s); }
      pre.append('\n');
    }
  }
  // Moves the single panel element and makes no copy, so its listeners and content survive.
  // Removing the old detail row may take the panel out of the document; the constant still holds
  // it until it is appended again.
  function place(tr) {
    document.querySelector('tr.detail-row')?.remove();
    if (phone.matches) {
      const row = document.createElement('tr'), td = document.createElement('td');
      // Span the cells on show only: a column hidden on a phone would otherwise still take its width.
      row.className = 'detail-row'; td.colSpan = [...tr.cells].filter(c => getComputedStyle(c).display !== 'none').length; row.append(td); td.append(detail);
      tr.after(row);
    } else if (slot) slot.append(detail);
  }
  // Selects the row and shows the panel before the request, so the click has an effect at once;
  // the body follows when the reply is in.
  async function open(tr) {
    if (!tr || !detail) return;
    if (selected) selected.setAttribute('aria-selected', 'false');
    selected = tr; tr.setAttribute('aria-selected', 'true');
    place(tr);
    const id = tr.dataset.id, at = Number(tr.dataset.at);
    $('detail-id').textContent = id;
    $('detail-at').textContent = at ? at + ' · ' + local(at) + ' (local)' : '';
    $('copied').textContent = '';
    detail.hidden = false;
    const r = await fetch('/dashboard/event?id=' + encodeURIComponent(id));
    showBody(r.ok ? await r.text() : 'not found');
    // Comes after the body is filled in, because that can change the height of the page. "nearest"
    // scrolls only if the row is out of view.
    tr.scrollIntoView({ block: 'nearest' });
  }
  // The panel goes back to its slot once the temporary row is gone. Focus returns to the row, so j
  // and k continue from there. With nothing open, Escape ends at the first check.
  function close() {
    if (!detail || detail.hidden) return;
    detail.hidden = true; document.querySelector('tr.detail-row')?.remove();
    if (slot) slot.append(detail);
    if (selected) { selected.setAttribute('aria-selected', 'false'); selected.focus(); selected = null; }
  }
  // Copies raw and not the displayed text, which has local times mixed in. The browser may refuse
  // clipboard access, and the reason is then shown beside the button.
  $('copy')?.addEventListener('click', async () => {
    try { await navigator.clipboard.writeText(raw); $('copied').textContent = 'copied'; }
    catch (e) { $('copied').textContent = 'not copied: ' + e; }
  });
  $('close')?.addEventListener('click', close);

  // ---- rows: click, Enter, j/k, and / for the search ----
  const rows = () => [...document.querySelectorAll('table.events tr[data-id]')];
  // Listening on the document covers rows added later without handlers of their own. Links and
  // buttons inside a row keep their own action.
  document.addEventListener('click', e => {
    if (e.target.closest('a, button')) return;
    const tr = e.target.closest('table.events tr[data-id]'); if (tr) open(tr);
  });
  // The order of the checks matters: the slash works anywhere outside a field, Escape also inside
  // one, and the remaining keys need a focused row and no modifier, so browser shortcuts stay
  // untouched.
  document.addEventListener('keydown', e => {
    const typing = e.target.closest('input, textarea, select');
    if (e.key === '/' && !typing) { e.preventDefault(); $('q')?.focus(); return; }
    if (e.key === 'Escape') { close(); return; }
    const tr = e.target.closest?.('table.events tr[data-id]');
    if (!tr || typing || e.ctrlKey || e.metaKey || e.altKey) return;
    if (e.key === 'Enter') { e.preventDefault(); open(tr); }
    else if (e.key === 'j' || e.key === 'k') {
      // The rows are read afresh on each key because live rows shift them. Past either end the
      // index finds nothing and focus stays put. An open panel follows the focus.
      const all = rows(), next = all[all.indexOf(tr) + (e.key === 'j' ? 1 : -1)];
      if (next) { e.preventDefault(); next.focus(); if (!detail.hidden) open(next); }
    }
  });

  // ---- live rows ----
  const table = $('events');
  // Set when rows arrive and cleared by the panel refresh, so a quiet dashboard does not reload
  // its panels.
  let dirty = false;
  if (table && table.dataset.live === '1') {
    const tbody = table.tBodies[0];
    // The highest sequence number in the table: the cursor for requests and the guard against rows
    // delivered twice.
    let newest = Number(table.dataset.newest);
    const cell = (text, cls) => { const td = document.createElement('td'); td.textContent = text ?? ''; if (cls) td.className = cls; return td; };
    // Rows arrive newest first and are walked in reverse, so inserting each at the top leaves the
    // newest there. With newest at 10 and rows 13, 12, 10, the 10 is skipped, then 12 and 13 go
    // in.
    function add(data) {
      $('total').textContent = data.total;
      for (const r of data.rows.slice().reverse()) {
        if (r.seq <= newest) continue;
        const tr = document.createElement('tr');
        tr.dataset.id = r.id; tr.dataset.at = r.at; tr.className = 'new'; tr.tabIndex = 0; tr.setAttribute('aria-selected', 'false');
        const user = cell('', 'id');
        if (r.user) { const a = document.createElement('a'); a.href = '/dashboard/timeline?user=' + encodeURIComponent(r.user); a.textContent = r.user; user.append(a); }
        tr.append(cell(r.seq), cell(r.received), cell(r.type), user, cell(r.id, 'id'));
        tbody.insertBefore(tr, tbody.firstChild);
        newest = Math.max(newest, r.seq);
      }
      // Limits a page left open for long by dropping rows from the bottom, where the oldest are.
      while (tbody.rows.length > 500) tbody.deleteRow(-1);
      if (data.rows.length) { $('empty')?.remove(); dirty = true; }
    }
    // Schedules the next round only after this one has ended, so slow replies do not overlap.
    // After a failure the cursor is unchanged, and the next round asks for the same rows again.
    async function poll() {
      try {
        const q = new URLSearchParams(filter); q.set('after', newest);
        const reply = await fetch('/dashboard/events?' + q);
        if (reply.ok) add(await reply.json());
      } catch (e) { }
      setTimeout(poll, 1000);
    }
    // The "after" in the address serves the first connection. On a reconnect the browser sends the
    // last event id, which the server prefers over it.
    function listen() {
      const q = new URLSearchParams(filter); q.set('after', newest);
      const source = new EventSource('/dashboard/stream?' + q);
      // opened stays true after the first success, so the switch to polling is possible only for a
      // stream that has never opened.
      let opened = false, failures = 0;
      source.onopen = () => { opened = true; failures = 0; table.dataset.transport = 'sse'; };
      source.addEventListener('rows', e => add(JSON.parse(e.data)));
      source.onerror = () => {
        // The browser reconnects by itself; a stream that never opens (a proxy that buffers it) falls back to polling.
        if (++failures >= 3 && !opened) { source.close(); table.dataset.transport = 'poll'; poll(); }
      };
    }
    if ('EventSource' in window) listen(); else { table.dataset.transport = 'poll'; setTimeout(poll, 1000); }
  }
  const panels = $('panels');
  if (panels) setInterval(async () => {
    if (!dirty) return;
    // Cleared before the request, so rows that arrive while it runs trigger another refresh.
    dirty = false;
    try { const r = await fetch('/dashboard/panels' + (filter.size ? '?' + filter : '')); if (r.ok) panels.innerHTML = await r.text(); } catch (e) { }
  }, 3000);

  // ---- the settings forms ----
  async function save(form, path, body) {
    // Each form has its own output element, which shows the server's answer for success and
    // failure alike.
    const out = form.querySelector('output');
    try {
      const r = await fetch(path, { method: 'POST', headers: { 'Content-Type': 'application/json', 'X-Pinwood-Dashboard': '1' }, body });
      out.textContent = await r.text(); out.className = r.ok ? '' : 'bad';
    } catch (e) { out.textContent = 'not saved: ' + e; out.className = 'bad'; }
  }
  $('configuration')?.addEventListener('submit', e => {
    e.preventDefault();
    const f = e.target, value = {};
    // Builds the JSON from the input names: a checkbox becomes true or false, and any other field
    // a number, so batch_size "50" is sent as 50.
    for (const i of f.querySelectorAll('input')) value[i.name] = i.type === 'checkbox' ? i.checked : Number(i.value);
    save(f, '/dashboard/configuration', JSON.stringify(value));
  });
  $('tuning')?.addEventListener('submit', e => {
    e.preventDefault();
    // The text is not parsed here; malformed JSON goes out as typed, and the server's reply
    // appears beside the button.
    save(e.target, '/dashboard/tuning', e.target.values.value);
  });
})();
